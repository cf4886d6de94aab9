using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// A file stream that reads no byte past its limit. A stream derived from the runtime's file stream has every other way of
/// reading a span, or of reading asynchronously, come down to the read of an array, so one check holds for all.
/// </summary>
internal sealed class BoundedRead(SafeFileHandle handle, string path, long limit) : FileStream(handle, FileAccess.Read, bufferSize: 0)
{
    /// <summary>One byte more than the limit is asked for, so that a file that grew is seen to be too long.</summary>
    public override int Read(byte[] buffer, int offset, int count)
    {
        // Counted from the room left, so that a limit of long.MaxValue can't wrap.
        long room = limit - Position;
        int read = base.Read(buffer, offset, room >= count ? count : (int)Math.Max(0, room + 1));
        return Position > limit ? throw RegularFile.TooLarge(path, limit) : read;
    }

    /// <summary>The runtime reads a single byte and copies on its own, past the read above.</summary>
    public override int ReadByte()
    {
        var one = new byte[1];
        return Read(one, 0, 1) == 1 ? one[0] : -1;
    }

    public override void CopyTo(Stream destination, int bufferSize)
    {
        var buffer = new byte[bufferSize];
        while (Read(buffer, 0, buffer.Length) is > 0 and var count)
            destination.Write(buffer, 0, count);
    }
}
