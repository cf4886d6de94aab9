using System.Buffers.Binary;
using System.Numerics;

namespace Bexu.Protocol;

/// <summary>
/// What client and server agree on below the game's messages. A frame is three 32-bit values, low byte first (the count of
/// bytes after the first value, the message id, and a counter or data type), then the body. The client's end with a checksum.
/// </summary>
internal static class Wire
{
    public const int FieldSize = 4;
    public const int HeaderSize = 3 * FieldSize;

    /// <summary>The size field of a frame with neither body nor checksum.</summary>
    public const int MinSizeField = HeaderSize - FieldSize;
    public const int MaxSizeField = 1 << 20;

    public const int MaxDatagramSize = 65_507;

    /// <summary>The flag, the server's port and the conversation id.</summary>
    public const int HandshakeReplySize = 3 * FieldSize;

    // As text on the wire: "BXHI", "BXOK" and "BXKA".
    public const uint ConnectFlag = 0x49485842;
    public const uint HandshakeReplyFlag = 0x4B4F5842;
    public const uint KeepAliveFlag = 0x414B5842;

    /// <summary>Made by the client for its own scripts when the UDP handshake has ended.</summary>
    public const int HandshakeDoneId = 101000;
    public const int PingReplyId = 104003;

    /// <summary>The 32-bit value at <paramref name="index"/>, counted in such values.</summary>
    public static int Field(ReadOnlySpan<byte> bytes, int index) =>
        BinaryPrimitives.ReadInt32LittleEndian(bytes[(index * FieldSize)..]);

    public static void SetField(Span<byte> bytes, int index, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(bytes[(index * FieldSize)..], value);

    /// <summary>A frame as the client receives it.</summary>
    public static byte[] ServerFrame(int id, ReadOnlySpan<byte> body)
    {
        var frame = new byte[HeaderSize + body.Length];
        SetField(frame, 0, frame.Length - FieldSize);
        SetField(frame, 1, id);
        body.CopyTo(frame.AsSpan(HeaderSize));
        return frame;
    }

    /// <summary>The CRC-32C of the bytes, computed by the processor where it has the instruction.</summary>
    public static int Checksum(ReadOnlySpan<byte> bytes)
    {
        uint crc = uint.MaxValue;
        for (; bytes.Length >= sizeof(ulong); bytes = bytes[sizeof(ulong)..])
            crc = BitOperations.Crc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(bytes));
        foreach (byte value in bytes)
            crc = BitOperations.Crc32C(crc, value);
        return (int)~crc;
    }
}
