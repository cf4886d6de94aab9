using System.Text.Json;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// The version list of the update folder, read as the game would read it before it is served: a list that the game would
/// refuse is damaged, and a damaged one is never served as if it were an answer. It is opened through
/// <see cref="FolderFile"/>, so a pipe in its place is refused without a wait.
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
        try
        {
            byte[] bytes = ReadAtMost(folder, LargestList);
            if (bytes.Length == 0)
                return Damaged("it is empty");
            VersionList.Parse(bytes);
            return (bytes, null);
        }
        catch (FileNotFoundException)
        {
            return (new VersionList().ToJson(), null);
        }
        catch (InvalidDataException error) when (error.InnerException is JsonException json)
        {
            return Damaged($"it is no version list, at line {json.LineNumber + 1 ?? 1}");
        }
        catch (InvalidDataException)
        {
            return Damaged("it names a bad version, size or digest");
        }
        catch (TooLong)
        {
            return Damaged($"it holds more than the {LargestList >> 10} KiB that a version list may");
        }
        catch (UnauthorizedAccessException)
        {
            return Damaged("it may not be read");
        }
        catch (IOException)
        {
            return Damaged("it is no plain file of the folder, or can't be read");
        }
    }

    /// <exception cref="TooLong">The file holds more than the limit.</exception>
    private static byte[] ReadAtMost(string folder, int limit)
    {
        using FileStream file = FolderFile.OpenRead(folder, VersionList.FileName);
        var bytes = new byte[limit + 1];
        int count = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return count <= limit ? bytes[..count] : throw new TooLong();
    }

    private static (byte[]?, string) Damaged(string reason) =>
        (null, $"The update folder's {VersionList.FileName} is damaged ({reason}). Mend or remove it, and retry.");

    private sealed class TooLong : Exception;
}
