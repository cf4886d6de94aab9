namespace Bexu.Engine;

/// <summary>A disk without room for what is to be written; its code is the system's for a full disk.</summary>
internal sealed class DiskFull(string message, long lacking) : IOException(message, DiskRoom.NoSpaceCode)
{
    /// <summary>The bytes that must be freed on the disk before the write can go on.</summary>
    public long Lacking { get; } = lacking;
}
