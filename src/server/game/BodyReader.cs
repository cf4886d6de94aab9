/*
 * Each read cuts its bytes off the front of Rest, so fields must be read in the order in which
 * they were written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Bexu.Server;

/// <summary>Reads a message body from its start. A read past the end throws <see cref="InvalidDataException"/>.</summary>
internal ref struct BodyReader(ReadOnlySpan<byte> body)
{
    public ReadOnlySpan<byte> Rest { get; private set; } = body;

    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int)));

    public long Id() => BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long)));

    public ReadOnlySpan<byte> Bytes() => Take(Int());

    public string Text() => Encoding.UTF8.GetString(Bytes());

    private ReadOnlySpan<byte> Take(int count)
    {
        // The count may be a length that the peer sent, so a negative one is reported as the
        // peer's offence too.
        if (count < 0 || count > Rest.Length)
            throw new InvalidDataException("short message body");
        var taken = Rest[..count];
        Rest = Rest[count..];
        return taken;
    }
}
