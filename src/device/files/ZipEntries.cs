using System.IO.Compression;

namespace Bexu.Device;

/// <summary>Reads the entries of archives that can't be trusted.</summary>
internal static class ZipEntries
{
    /// <summary>Entries are held in memory whole, so none may be larger than this.</summary>
    public const int LargestEntry = 256 << 20;

    private const uint CrcPolynomial = 0xEDB88320;

    private static readonly uint[] CrcTable = [.. Enumerable.Range(0, 256).Select(value => CrcOfByte((uint)value))];

    public static bool IsFolder(ZipArchiveEntry entry) => entry.FullName is [.., '/' or '\\'];

    /// <summary>The entry's bytes. Memory grows with what is really there, never by the size that the entry claims.</summary>
    /// <exception cref="InvalidDataException">The entry is too large, or doesn't have its stated size and checksum.</exception>
    public static byte[] ReadChecked(ZipArchiveEntry entry)
    {
        if (entry.Length > LargestEntry)
            throw new InvalidDataException($"The entry {entry.FullName} is too large.");

        using Stream input = entry.Open();
        using var content = new MemoryStream();
        Span<byte> block = stackalloc byte[16 << 10];
        while (content.Length <= entry.Length && input.Read(block) is > 0 and var count)
            content.Write(block[..count]);

        byte[] bytes = content.ToArray();
        if (bytes.Length != entry.Length || Crc32(bytes) != entry.Crc32)
            throw new InvalidDataException($"The entry {entry.FullName} is damaged.");
        return bytes;
    }

    /// <summary>Replaces the file that the entry names inside a folder.</summary>
    /// <exception cref="InvalidDataException">The entry is damaged, or its name leads out of the folder.</exception>
    public static void Extract(ZipArchiveEntry entry, string folder) =>
        AtomicFile.Write(Files.PathInside(folder, entry.FullName), ReadChecked(entry));

    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = uint.MaxValue;
        foreach (byte value in bytes)
            crc = CrcTable[(byte)(crc ^ value)] ^ (crc >> 8);
        return ~crc;
    }

    private static uint CrcOfByte(uint crc)
    {
        for (int bit = 0; bit < 8; bit++)
            crc = (crc & 1) != 0 ? CrcPolynomial ^ (crc >> 1) : crc >> 1;
        return crc;
    }
}
