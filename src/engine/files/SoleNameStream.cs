using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// A stream that writes a file through its own name only. A file may get another name while it is held open, as a backup that
/// keeps its snapshots as hard links gives one: before each write the file's names are counted, and a file of several is first
/// put under this name as a file of its own (<see cref="Disk.Separate"/>), so that the snapshot keeps what it held. A stream
/// derived from the runtime's file stream has every other way of writing come down to the write of an array, so one check
/// holds for all.
/// </summary>
internal sealed class SoleNameStream(SafeFileHandle handle, FileAccess access, string path)
    : FileStream(handle, access, bufferSize: 0)
{
    public override void Write(byte[] buffer, int offset, int count)
    {
        if (FileCalls.LinksOf(SafeFileHandle) > 1)
            Disk.Separate(path, SafeFileHandle, keep: true);
        base.Write(buffer, offset, count);
    }

    /// <summary>The runtime writes a single byte on its own, past the write above.</summary>
    public override void WriteByte(byte value) => Write([value], 0, 1);
}
