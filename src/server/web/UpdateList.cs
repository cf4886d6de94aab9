using System.Text.Json;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// The version list of the update folder, read as the game would read it before it is served: a list that the game would
/// refuse is damaged, and a damaged one is never served as if it were an answer, nor opened if it is no plain file, as a pipe
/// would hold the request for good.
/// </summary>
internal static class UpdateList
{
    /// <summary>What the game takes as a version list at most.</summary>
    public const int LargestList = 64 << 10;

    /// <summary>The list's bytes, an empty list when there is none, or the reason why it is damaged.</summary>
    public static (byte[]? List, string? Damage) Read(string? folder)
    {
        if (folder is null)
            return (new VersionList().ToJson(), null);
        string path = Path.Combine(folder, VersionList.FileName);
        var file = new FileInfo(path);
        if (file.LinkTarget is not null)
            return Damaged("it is a link");
        if (Directory.Exists(path))
            return Damaged("it is a folder");
        if (!file.Exists)
            return (new VersionList().ToJson(), null);
        // A pipe or a device states no length, and an empty file is no list either: neither is opened.
        if (file.Length == 0)
            return Damaged("it is empty, or no plain file");
        if (file.Length > LargestList)
            return Damaged($"it holds more than the {LargestList >> 10} KiB that a version list may");
        try
        {
            byte[] bytes = ReadAtMost(path, LargestList);
            VersionList.Parse(bytes);
            return (bytes, null);
        }
        catch (InvalidDataException error) when (error.InnerException is JsonException json)
        {
            return Damaged($"it is no version list, at line {json.LineNumber + 1 ?? 1}");
        }
        catch (InvalidDataException)
        {
            return Damaged("it names a bad version, size or digest");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Damaged(error.Message);
        }
    }

    /// <exception cref="IOException">The file has grown past the limit since its length was asked.</exception>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        var bytes = new byte[limit + 1];
        int count = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return count <= limit ? bytes[..count] : throw new IOException($"it holds more than {limit} bytes");
    }

    private static (byte[]?, string) Damaged(string reason) =>
        (null, $"The update folder's {VersionList.FileName} is damaged ({reason.TrimEnd('.')}). Mend or remove it, and retry.");
}
