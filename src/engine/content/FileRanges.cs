using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>Reads parts of files whose stated offsets and lengths can't be trusted.</summary>
internal static class FileRanges
{
    /// <summary>Up to this length, a wasted buffer costs less than asking for the size of the file before every read.</summary>
    private const int SmallRead = 1 << 20;

    /// <summary>Exactly <paramref name="length"/> bytes, or <see cref="InvalidDataException"/> when the file has fewer.</summary>
    public static byte[] Read(SafeFileHandle file, long offset, int length)
    {
        if (offset < 0 || length < 0 || (length > SmallRead && offset + length > RandomAccess.GetLength(file)))
            throw CutShort();
        var bytes = GC.AllocateUninitializedArray<byte>(length);
        for (int done = 0; done < length;)
        {
            int count = RandomAccess.Read(file, bytes.AsSpan(done), offset + done);
            done += count > 0 ? count : throw CutShort();
        }
        return bytes;
    }

    /// <summary>Whether an exception speaks of the file or its content, rather than of a fault in the program.</summary>
    public static bool IsFileError(Exception error) =>
        error is IOException or InvalidDataException or UnauthorizedAccessException;

    public static InvalidDataException CutShort() => new("the data is cut short");
}
