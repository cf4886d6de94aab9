using System.Text.Json;
using Bexu.Device;

namespace Nexa;

/// <summary>The SDK's answer to a request for notices.</summary>
[Aliased]
internal sealed class NoticeInfoList
{
    private const string ListAlias = "_notice_list";

    [Alias(ListAlias)]
    public List<NoticeInfo>? list = [];

    /// <summary>Never fails. The SDK says "no notices" with any value that is not an array, so that is not logged.</summary>
    public static List<NoticeInfo> ParseJson(string? json)
    {
        try
        {
            bool hasNotices = StrictJson.Parse(json).Member(ListAlias).ValueKind == JsonValueKind.Array;
            return hasNotices ? StrictJson.Read<NoticeInfoList>(json).list ?? [] : [];
        }
        catch (JsonException failure)
        {
            SdkRecords.LogMisfit(failure);
            return [];
        }
    }
}
