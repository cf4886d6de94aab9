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
            string digest = DigestOf(file);
            file.Position = 0;
            using var reader = new BinaryReader(new BufferedStream(file, 1 << 16));
            int frames = CountFrames(reader);
            return new Reading(frames, frames == Damaged ? null : digest);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return new Reading(Damaged, null);
        }
    }

    /// <summary>SHA-256 of the rest of the stream, in lower-case hexadecimal, as <see cref="ReplayLengths"/> keeps it.</summary>
    public static string DigestOf(Stream file) => Convert.ToHexStringLower(SHA256.HashData(file));

    private static int CountFrames(BinaryReader reader)
    {
        if (!TrySkipBlock(reader) || Remaining(reader) < sizeof(int))
            return Damaged;
        int declared = reader.ReadInt32(), records = 0;
        while (Remaining(reader) > 0)
        {
            if (Remaining(reader) < RecordHead)
                return Damaged;
            int id = reader.ReadInt32();
            bool fits = records == 0 ? BaseRecordFile.IsEntry(id) : BaseRecordFile.IsFrame(id);
            if (!fits || !TrySkip(reader, reader.ReadInt32()))
                return Damaged;
            records++;
        }
        return records > 0 && records == declared ? records - 1 : Damaged;
    }

    /// <summary>A length and that many bytes.</summary>
    private static bool TrySkipBlock(BinaryReader reader) =>
        Remaining(reader) >= sizeof(int) && TrySkip(reader, reader.ReadInt32());

    private static bool TrySkip(BinaryReader reader, int length)
    {
        if (length < 0 || length > Remaining(reader))
            return false;
        reader.BaseStream.Seek(length, SeekOrigin.Current);
        return true;
    }

    private static long Remaining(BinaryReader reader) => reader.BaseStream.Length - reader.BaseStream.Position;

    /// <summary>What reading a replay through found: its frames or <see cref="Damaged"/>, and the digest of a whole one.</summary>
    public readonly record struct Reading(int Frames, string? Digest);
}
