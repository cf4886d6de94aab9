namespace Bexu.Device;

/// <summary>The CRC-32 of zip archives, kept as a running state that starts at all ones and is inverted at the end.</summary>
internal static class ZipCrc
{
    private const uint Polynomial = 0xEDB88320;

    private static readonly uint[] Table = [.. Enumerable.Range(0, 256).Select(value => OfByte((uint)value))];

    public static uint Append(uint state, ReadOnlySpan<byte> bytes)
    {
        foreach (byte value in bytes)
            state = Table[(byte)(state ^ value)] ^ (state >> 8);
        return state;
    }

    private static uint OfByte(uint crc)
    {
        for (int bit = 0; bit < 8; bit++)
            crc = (crc & 1) != 0 ? Polynomial ^ (crc >> 1) : crc >> 1;
        return crc;
    }
}
