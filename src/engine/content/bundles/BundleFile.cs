using System.Buffers.Binary;

namespace Bexu.Engine;

/// <summary>One file inside a bundle. <paramref name="Offset"/> counts from the start of the bundle.</summary>
/// <param name="Name">What it is asked for by: lower case, with its folder and extension.</param>
/// <param name="Path">Its path as the author spelt it; the extension tells its format.</param>
internal sealed record BundleItem(string Name, string Path, long Offset, int Length, uint Checksum);

/// <summary>
/// The bytes of a bundle: a header (mark, length and checksum of the table), the table of items, then the items. A bundle
/// states its own extent, so it can lie anywhere inside a larger file, and each item is read and checked on its own.
/// </summary>
internal sealed class BundleFile
{
    private const uint Magic = 0x42425842; // "BXBB"
    private const int HeaderSize = 12;

    private readonly RangeReader _read;

    private BundleFile(RangeReader read)
    {
        _read = read;
        byte[] header = read(0, HeaderSize);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic)
            throw new InvalidDataException("it is not a bundle");
        int tableLength = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4));
        using var table = new BinaryReader(new MemoryStream(
            ReadChecked(HeaderSize, tableLength, BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(8)))));
        Name = table.ReadString();
        var items = new List<BundleItem>();
        for (long offset = HeaderSize + (long)tableLength; table.BaseStream.Position < tableLength; offset += items[^1].Length)
            items.Add(new BundleItem(table.ReadString(), table.ReadString(), offset, table.ReadInt32(), table.ReadUInt32()));
        Items = items;
    }

    private delegate byte[] RangeReader(long offset, int length);

    public string Name { get; }

    public IReadOnlyList<BundleItem> Items { get; }

    /// <summary>The file is opened for each read, so that hundreds of loaded bundles don't hold hundreds of handles.</summary>
    public static BundleFile Open(string path, long start) => new((offset, length) =>
    {
        using var file = RegularFile.OpenHandle(path, FileAccess.Read);
        return FileRanges.Read(file, start + offset, length);
    });

    public static BundleFile Open(byte[] bytes) => new((offset, length) =>
        offset >= 0 && length >= 0 && offset + length <= bytes.Length
            ? bytes.AsSpan((int)offset, length).ToArray()
            : throw FileRanges.CutShort());

    public static byte[] Write(string name, IReadOnlyList<(string Name, string Path, byte[] Bytes)> items)
    {
        var table = new MemoryStream();
        using (var writer = new BinaryWriter(table))
        {
            writer.Write(name);
            foreach (var item in items)
            {
                writer.Write(item.Name);
                writer.Write(item.Path);
                writer.Write(item.Bytes.Length);
                writer.Write(Crc32C.Compute(item.Bytes));
            }
        }

        byte[] tableBytes = table.ToArray();
        var bundle = new MemoryStream();
        using (var writer = new BinaryWriter(bundle))
        {
            writer.Write(Magic);
            writer.Write(tableBytes.Length);
            writer.Write(Crc32C.Compute(tableBytes));
            writer.Write(tableBytes);
            foreach (var item in items)
                writer.Write(item.Bytes);
        }
        return bundle.ToArray();
    }

    public byte[] Read(BundleItem item) => ReadChecked(item.Offset, item.Length, item.Checksum);

    private byte[] ReadChecked(long offset, int length, uint checksum)
    {
        byte[] bytes = _read(offset, length);
        return Crc32C.Compute(bytes) == checksum ? bytes : throw new InvalidDataException("its checksum is wrong");
    }
}
