namespace Bexu.Device;

/// <summary>
/// The free space of the disk that holds a folder. Writers that a server or a package can make large keep
/// <see cref="Margin"/> of it free, so that a full disk never stops the game from saving its own small files.
/// </summary>
internal static class DiskRoom
{
    public const long Margin = 64 << 20;

    /// <summary>The system's number for a full disk, which the update's error codes pass on to the scripts.</summary>
    public const int NoSpaceCode = 28;

    /// <summary>Reads the bytes that the current user may still write near a path; a test may stand in for the disk.</summary>
    internal static Func<string, long> Probe { get; set; } = FreeBytesNear;

    static DiskRoom() => FrameLoop.ShuttingDown += () => Probe = FreeBytesNear;

    /// <exception cref="IOException">The disk lacks room for the bytes and the margin; its code is a full disk's.</exception>
    public static void Require(string folder, long bytes, string what)
    {
        long free = Probe(folder);
        if (bytes > free - Margin)
        {
            throw new IOException(
                $"{what} needs {InMiB(bytes)} MiB, and the disk has {InMiB(Math.Max(free, 0))} MiB free, "
                + $"of which {InMiB(Margin)} MiB are kept for the game.", NoSpaceCode);
        }
    }

    private static long InMiB(long bytes) => (bytes + (1 << 20) - 1) >> 20;

    private static long FreeBytesNear(string path)
    {
        string? folder = Path.GetFullPath(path);
        while (folder is not null && !Directory.Exists(folder))
            folder = Path.GetDirectoryName(folder);
        return new DriveInfo(folder ?? Path.GetPathRoot(Path.GetFullPath(path))!).AvailableFreeSpace;
    }
}
