/*
 * Appends each field to one growing buffer and returns itself, so that calls chain in the order of
 * the fields.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Bexu.Server;

/// <summary>Builds a message body that <see cref="BodyReader"/> reads.</summary>
internal sealed class BodyWriter
{
    private readonly ArrayBufferWriter<byte> _body = new();

    public ReadOnlySpan<byte> Written => _body.WrittenSpan;

    public BodyWriter Int(int value)
    {
        // GetSpan only lends the space; the bytes count as written after Advance.
        BinaryPrimitives.WriteInt32LittleEndian(_body.GetSpan(sizeof(int)), value);
        _body.Advance(sizeof(int));
        return this;
    }

    /// <summary>
    /// The low half goes first, which matches one little-endian long: 0x100000002 is written as 2,
    /// then 1.
    /// </summary>
    public BodyWriter Id(long value) => Int((int)value).Int((int)(value >> 32));

    public BodyWriter Bytes(ReadOnlySpan<byte> bytes)
    {
        Int(bytes.Length);
        _body.Write(bytes);
        return this;
    }

    public BodyWriter Text(string text) => Bytes(Encoding.UTF8.GetBytes(text));
}
