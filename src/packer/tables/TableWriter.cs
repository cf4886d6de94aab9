/*
 * Lays out a table as one byte array: a header of seven 4-byte values, the column names, the
 * column types, the records, and last the pool of texts. EncodeRows runs first, since the header
 * states the pool's length. The caller must make each row's cells match the columns, which isn't
 * checked here.
 */
using System.Text;

namespace Bexu.Packer;

/// <summary>A column of a data table; <paramref name="Type"/> is the letter that the RVDB format gives its type.</summary>
internal sealed record TableColumn(string Name, char Type);

/// <summary>Writes data tables in the RVDB format.</summary>
internal static class TableWriter
{
    private const uint FormatVersion = 1;

    /// <summary>Each cell is an <see cref="int"/>, <see cref="long"/>, <see cref="float"/> or text, as its column says.</summary>
    public static byte[] Write(IReadOnlyList<TableColumn> columns, IReadOnlyList<object[]> rows)
    {
        var (records, texts) = EncodeRows(rows);
        byte[] names = [.. columns.SelectMany(column => Encode(column.Name))];

        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write("RVDB"u8);
        writer.Write(rows.Count);
        writer.Write(columns.Count);
        // The size of one record; a string takes 4 bytes, as an offset. Key, long and string
        // columns make 4 + 8 + 4 = 16.
        writer.Write(columns.Sum(column => column.Type == 'l' ? sizeof(long) : sizeof(int)));
        writer.Write(texts.Length);
        writer.Write(FormatVersion);
        writer.Write(names.Length);
        writer.Write(names);
        // UTF-16 names have an even length, so 2 bytes are all that can be missing: "Id" and its
        // terminator take 6, 28 + 6 = 34, padded to 36.
        if (file.Position % 4 != 0)
            writer.Write((short)0);
        foreach (var column in columns)
            writer.Write((int)column.Type);
        writer.Write(records);
        writer.Write(texts);
        return file.ToArray();
    }

    private static (byte[] Records, byte[] Texts) EncodeRows(IReadOnlyList<object[]> rows)
    {
        var records = new MemoryStream();
        var texts = new MemoryStream();
        var offsets = new Dictionary<string, int>();
        using var writer = new BinaryWriter(records);
        foreach (object cell in rows.SelectMany(row => row))
        {
            switch (cell)
            {
                // A text starts at the pool's length before it is added, in bytes, and a repeated
                // one is stored once: "ab", "c", "ab" give offsets 0, 6, 0.
                case string text:
                    if (offsets.TryAdd(text, (int)texts.Length))
                        texts.Write(Encode(text));
                    writer.Write(offsets[text]);
                    break;
                case long wide:
                    writer.Write(wide);
                    break;
                case float real:
                    writer.Write(real);
                    break;
                default:
                    writer.Write((int)cell);
                    break;
            }
        }
        return (records.ToArray(), texts.ToArray());
    }

    private static byte[] Encode(string text) => Encoding.Unicode.GetBytes(text + '\0');
}
