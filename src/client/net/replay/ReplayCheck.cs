using System.Security.Cryptography;

namespace Bexu.Net;

/// <summary>
/// Reads a replay file through to its end without playing it, so that a list can tell a whole replay from a damaged one
/// before anyone waits for it to run out.
/// </summary>
internal static class ReplayCheck
{
    public const int Damaged = -1;

    private const int RecordHead = 2 * sizeof(int);

    /// <summary>
    /// The number of frame records of a whole replay: a header whose record count matches the records, the entry data first
    /// and only frames after it, every record whole and nothing behind the last. <see cref="Damaged"/> for anything else,
    /// a file that can't be read included. It logs nothing. With it, the digest of the bytes counted, unless it is damaged.
    /// </summary>
    public static Reading Read(string path)
    {
        try
        {
            using var file = RegularFile.OpenRead(path, BaseRecordFile.LargestFile);
            using var walk = new ReplayWalk(file);
            int frames = CountFrames(walk);
            return new Reading(frames, frames == Damaged ? null : walk.Digest());
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new Reading(Damaged, null);
        }
    }

    /// <summary>SHA-256 of the rest of the stream, in lower-case hexadecimal, as <see cref="ReplayWalk.Digest"/> gives it.</summary>
    public static string DigestOf(Stream file) => Convert.ToHexStringLower(SHA256.HashData(file));

    private static int CountFrames(ReplayWalk walk)
    {
        if (!walk.TryTakeInt32(out int text) || !walk.TrySkip(text) || !walk.TryTakeInt32(out int declared))
            return Damaged;
        int records = 0;
        while (walk.Remaining > 0)
        {
            if (walk.Remaining < RecordHead)
                return Damaged;
            walk.TryTakeInt32(out int id);
            walk.TryTakeInt32(out int length);
            bool fits = records == 0 ? BaseRecordFile.IsEntry(id) : BaseRecordFile.IsFrame(id);
            if (!fits || !walk.TrySkip(length))
                return Damaged;
            records++;
        }
        return records > 0 && records == declared ? records - 1 : Damaged;
    }

    /// <summary>What reading a replay through found: its frames or <see cref="Damaged"/>, and the digest of a whole one.</summary>
    public readonly record struct Reading(int Frames, string? Digest);
}
