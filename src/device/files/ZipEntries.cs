using System.IO.Compression;

namespace Bexu.Device;

/// <summary>Reads the entries of archives that can't be trusted, through one fixed buffer whatever their size.</summary>
internal static class ZipEntries
{
    private const int BufferSize = 64 << 10;

    public static bool IsFolder(ZipArchiveEntry entry) => entry.FullName is [.., '/' or '\\'];

    /// <summary>The entry's bytes, which end only once their stated size and checksum have been seen to be right.</summary>
    public static Stream OpenChecked(ZipArchiveEntry entry) => new CheckedEntryStream(entry);

    /// <summary>
    /// Replaces the file that the entry names inside a folder. Memory stays within one buffer, and a damaged entry leaves the
    /// old file as it was.
    /// </summary>
    /// <exception cref="InvalidDataException">The entry is damaged, or its name leads out of the folder.</exception>
    public static void Extract(ZipArchiveEntry entry, string folder)
    {
        using AtomicFile replacement = ExtractDraft(entry, Files.PathInside(folder, entry.FullName));
        replacement.Commit();
    }

    /// <summary>
    /// Writes the entry as the draft of a file's replacement, for the caller to commit or drop. A damaged entry leaves none.
    /// </summary>
    /// <exception cref="InvalidDataException">The entry is damaged.</exception>
    public static AtomicFile ExtractDraft(ZipArchiveEntry entry, string path)
    {
        var replacement = new AtomicFile(path);
        try
        {
            using Stream input = OpenChecked(entry);
            using var output = replacement.OpenDraft();
            input.CopyTo(output, BufferSize);
            output.Flush(flushToDisk: true);
            return replacement;
        }
        catch
        {
            replacement.Dispose();
            throw;
        }
    }
}
