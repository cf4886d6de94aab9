using System.Buffers.Binary;

namespace Bexu.Protocol;

internal enum KcpCommand : byte
{
    Push = 81,
    Acknowledge = 82,
    AskWindow = 83,
    TellWindow = 84,
}

/// <summary>The 24 bytes before every segment's payload, low byte first.</summary>
/// <param name="Fragment">How many segments of the same message follow this one.</param>
/// <param name="Window">How many more segments the sender can take.</param>
/// <param name="Awaited">The sender has every segment numbered below this.</param>
internal readonly record struct KcpHeader(
    uint Conversation, KcpCommand Command, byte Fragment, ushort Window, uint Time, uint Number, uint Awaited, uint Length)
{
    public const int Size = 24;

    public static KcpHeader Read(ReadOnlySpan<byte> bytes) => new(
        BinaryPrimitives.ReadUInt32LittleEndian(bytes),
        (KcpCommand)bytes[4],
        bytes[5],
        BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]),
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]),
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]),
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[16..]),
        BinaryPrimitives.ReadUInt32LittleEndian(bytes[20..]));

    public void Write(Span<byte> bytes)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Conversation);
        bytes[4] = (byte)Command;
        bytes[5] = Fragment;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[6..], Window);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[8..], Time);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[12..], Number);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[16..], Awaited);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes[20..], Length);
    }
}
