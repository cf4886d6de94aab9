using System.Text.Json;
using Bexu.Device;

namespace Nexa;

/// <summary>The SDK's answer to a request for notices.</summary>
internal sealed class NoticeInfoList
{
    public List<NoticeInfo>? list = [];

    public List<NoticeInfo>? _notice_list { get => list; set => list = value; }

    /// <summary>Never fails. The SDK says "no notices" with any value that is not an array, so that is not logged.</summary>
    public static List<NoticeInfo> ParseJson(string? json)
    {
        try
        {
            bool hasNotices = StrictJson.Parse(json).Member(nameof(_notice_list)).ValueKind == JsonValueKind.Array;
            return hasNotices ? StrictJson.Read<NoticeInfoList>(json).list ?? [] : [];
        }
        catch (JsonException failure)
        {
            SdkRecords.LogMisfit(failure);
            return [];
        }
    }
}
