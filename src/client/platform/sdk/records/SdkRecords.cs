using System.Text.Json;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// What all of the SDK's records have in common. <see cref="CompactJson"/> writes them. The SDK and the scripts know each field
/// of a result under a second name too, so the properties with an underscore, their spelling and their order are a format.
/// </summary>
internal static class SdkRecords
{
    /// <summary>Never fails: a text that doesn't fit gives the defaults, whose flag is an error, and a line in the log.</summary>
    public static T Parse<T>(string? json) where T : class, new()
    {
        try
        {
            return string.IsNullOrWhiteSpace(json) ? new T() : StrictJson.Read<T>(json);
        }
        catch (JsonException failure)
        {
            LogMisfit(failure);
            return new T();
        }
    }

    /// <summary>The record's text form with its tokens and keys masked. Log this, never <c>ToString</c>.</summary>
    public static string ForLog<T>(T record) where T : class, new() =>
        Parse<T>(Secrets.Hide(CompactJson.Write(record))).ToString()!;

    public static void LogMisfit(JsonException failure) => Log.Info($"errro:{failure.Message}\n{failure.StackTrace}");
}
