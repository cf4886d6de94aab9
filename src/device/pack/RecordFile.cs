using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Device;

/// <summary>
/// The format of a store's index and of its journal: a header with the number of records, then the records, each with a
/// checksum of its own. A record counts only once the header includes it, so a write that was cut off leaves no trace,
/// while a file that lost records is seen to be damaged.
/// </summary>
internal static class RecordFile
{
    private const uint Magic = 0x49505842; // "BXPI"
    private const int HeaderSize = 12;
    private const int RecordSize = 20;

    /// <summary>
    /// The most records a file may hold, 80 MiB of them: a store holds one a key, and a game's content has some tens of
    /// thousands, so a file that claims more is damaged and is read no further.
    /// </summary>
    private const int LargestCount = 1 << 22;

    public static PackRecord[] Read(string path)
    {
        using var file = RegularFile.OpenHandle(path, FileAccess.Read);
        byte[] header = FileRanges.Read(file, 0, HeaderSize);
        int count = Word(header, 1);
        if (!IsSealed(header) || (uint)Word(header, 0) != Magic || count is < 0 or > LargestCount)
            throw Damaged(path);

        byte[] body = FileRanges.Read(file, HeaderSize, count * RecordSize);
        var records = new PackRecord[count];
        for (int i = 0; i < count; i++)
        {
            var bytes = body.AsSpan(i * RecordSize, RecordSize);
            if (!IsSealed(bytes))
                throw Damaged(path);
            records[i] = new PackRecord(Word(bytes, 0), Word(bytes, 1), Word(bytes, 2), (uint)Word(bytes, 3));
            if (!LiesInTheData(records[i]))
                throw Damaged(path);
        }
        return records;
    }

    /// <summary>Replaces the file in one step.</summary>
    public static void Write(string path, IReadOnlyCollection<PackRecord> records)
    {
        var bytes = new byte[HeaderSize + records.Count * RecordSize];
        Seal(bytes.AsSpan(0, HeaderSize), (int)Magic, records.Count);
        int position = HeaderSize;
        foreach (var record in records)
        {
            Encode(record, bytes.AsSpan(position, RecordSize));
            position += RecordSize;
        }

        AtomicFile.Write(path, bytes);
    }

    /// <summary>Adds records to a file that holds <paramref name="count"/> of them. They come to count all at once.</summary>
    public static void Append(SafeFileHandle file, int count, ReadOnlySpan<PackRecord> records)
    {
        Span<byte> bytes = stackalloc byte[RecordSize];
        foreach (var record in records)
        {
            Encode(record, bytes);
            RandomAccess.Write(file, bytes, HeaderSize + (long)count++ * RecordSize);
        }
        Seal(bytes[..HeaderSize], (int)Magic, count);
        RandomAccess.Write(file, bytes[..HeaderSize], 0);
    }

    private static void Encode(PackRecord record, Span<byte> bytes) =>
        Seal(bytes, record.Key, record.Offset, record.Length, (int)record.Checksum);

    /// <summary>Writes the words, and their checksum after them.</summary>
    private static void Seal(Span<byte> bytes, params ReadOnlySpan<int> words)
    {
        for (int i = 0; i < words.Length; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes[(i * sizeof(int))..], words[i]);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[^sizeof(uint)..], Crc32C.Compute(bytes[..^sizeof(uint)]));
    }

    private static bool IsSealed(ReadOnlySpan<byte> bytes) =>
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[^sizeof(uint)..]) == Crc32C.Compute(bytes[..^sizeof(uint)]);

    private static int Word(ReadOnlySpan<byte> bytes, int index) =>
        BinaryPrimitives.ReadInt32LittleEndian(bytes[(index * sizeof(int))..]);

    /// <summary>An entry ends where the store's 32-bit offsets reach, so that where it ends is never a wrapped sum.</summary>
    private static bool LiesInTheData(PackRecord record) =>
        record.IsRemoval || (record.Offset >= 0 && (long)record.Offset + record.Length <= int.MaxValue);

    private static InvalidDataException Damaged(string path) => new($"\"{Path.GetFileName(path)}\" is damaged");
}
