/*
 * Lays the parts of an outgoing frame into one array at a moving offset; a cast message passes
 * through MakeDataStream first, and the result becomes the data of MakeStream, which alone
 * advances the counter.
 */
using Bexu.Device;

namespace VORN_NET_LIB;

/// <summary>Builds the frames that the client sends: size, message id, counter, body and checksum.</summary>
internal sealed class CNetStreamWriter : INetMessageWriter
{
    private byte mCounter;

    public byte[] MakeStream(int msgID, byte[]? data)
    {
        var frame = new byte[Wire.HeaderSize + (data?.Length ?? 0) + Wire.FieldSize];
        int offset = 0;
        // One field less than the whole frame: 10 data bytes give Wire.HeaderSize + 10.
        CopyIntByte(frame, ref offset, frame.Length - Wire.FieldSize);
        CopyIntByte(frame, ref offset, msgID);
        // The counter is a byte, so 255 is followed by 0.
        CopyIntByte(frame, ref offset, mCounter++);
        CopyByte(frame, ref offset, data);
        // Comes last because it covers all the bytes before it, size and counter included.
        CopyIntByte(frame, ref offset, Wire.Checksum(frame.AsSpan(0, offset)));
        return frame;
    }

    public byte[] MakeDataStream(int dataType, byte[]? data)
    {
        var body = new byte[Wire.FieldSize + (data?.Length ?? 0)];
        int offset = 0;
        CopyIntByte(body, ref offset, dataType);
        CopyByte(body, ref offset, data);
        return body;
    }

    public void Reset() => mCounter = 0;

    private static void CopyIntByte(byte[] dest, ref int offset, int value)
    {
        Wire.SetField(dest.AsSpan(offset), 0, value);
        offset += Wire.FieldSize;
    }

    /// <summary>
    /// A null array arrives here as an empty span, so it copies nothing and leaves the offset
    /// alone.
    /// </summary>
    private static void CopyByte(byte[] dest, ref int offset, ReadOnlySpan<byte> src)
    {
        src.CopyTo(dest.AsSpan(offset));
        offset += src.Length;
    }
}
