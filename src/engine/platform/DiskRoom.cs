namespace Bexu.Engine;

/// <summary>
/// The free space of the disk that holds a folder. Writers that a server or a package can make large keep
/// <see cref="Margin"/> of it free, so that a full disk never stops the game from saving its own small files. The game's own
/// installation keeps no margin: it needs only the room that it takes, or the game could never start on a small disk.
/// </summary>
internal static class DiskRoom
{
    public const long Margin = 64 << 20;

    /// <summary>The system's number for a full disk, which the update's error codes pass on to the scripts.</summary>
    public const int NoSpaceCode = 28;

    /// <summary>Reads the bytes that the current user may still write near a path; a test may stand in for the disk.</summary>
    internal static Func<string, long> Probe { get; set; } = FreeBytesNear;

    static DiskRoom() => FrameLoop.ShuttingDown += () => Probe = FreeBytesNear;

    /// <summary>For what comes from outside: the bytes must leave the margin free.</summary>
    /// <exception cref="DiskFull">The disk lacks room for the bytes and the margin.</exception>
    public static void Require(string folder, long bytes, string what) => Require(folder, bytes, what, Margin);

    /// <summary>For the game's own installation, which may take the disk's last bytes.</summary>
    /// <exception cref="DiskFull">The disk lacks room for the bytes.</exception>
    public static void RequireForInstallation(string folder, long bytes, string what) => Require(folder, bytes, what, 0);

    /// <exception cref="InvalidDataException">The size is negative: what states it is damaged.</exception>
    private static void Require(string folder, long bytes, string what, long kept)
    {
        if (bytes < 0)
            throw new InvalidDataException($"{what} states a size of {bytes} bytes.");
        long free = Probe(folder), room = free - kept;
        if (bytes <= room)
            return;
        string reserve = kept > 0 ? $", of which {InMiB(kept)} MiB are kept for the game" : "";
        // Saturated, as a size stated by a package may come near the largest number.
        long lacking = room >= 0 ? bytes - room : Math.Min(bytes, long.MaxValue + room) - room;
        throw new DiskFull(
            $"{what} needs {InMiB(bytes)} MiB, and the disk has {Math.Max(free, 0) >> 20} MiB free{reserve}. "
            + $"Make {InMiB(lacking)} MiB of room on it, then try again.", lacking);
    }

    /// <summary>Rounded up, so that a need is never said to be smaller than it is.</summary>
    public static long InMiB(long bytes) => bytes <= 0 ? 0 : ((bytes - 1) >> 20) + 1;

    private static long FreeBytesNear(string path) => Disk.FreeBytesNear(path);
}
