using System.Collections;
using System.Numerics;

namespace Nimbra;

/// <summary>
/// Appends values in the record format: no tags and no padding, big-endian integers, and a 32-bit length or count before a
/// text, an array, a list or a map. A missing one of those four is written as an empty one.
/// </summary>
internal class OrvaneBufferWriter(MemoryStream stream)
{
    public OrvaneBufferWriter(int capacity = 128) : this(new MemoryStream(capacity))
    {
    }

    protected MemoryStream Stream => stream;

    public byte[] GetBufferData() => stream.ToArray();

    public void Write(bool value) => Write((byte)(value ? 1 : 0));

    public void Write(byte value) => WriteInteger(value);

    public void Write(short value) => WriteInteger(value);

    public void Write(ushort value) => WriteInteger(value);

    public void Write(int value) => WriteInteger(value);

    public void Write(uint value) => WriteInteger(value);

    public void Write(long value) => WriteInteger(value);

    public void Write(ulong value) => WriteInteger(value);

    public void Write(string? text) => Write(ByteConverter.ToBytes(text));

    /// <param name="length">How many bytes from the start; -1 for all.</param>
    public void Write(byte[]? bytes, int length = -1)
    {
        ReadOnlySpan<byte> chosen = length == -1 ? bytes : bytes.AsSpan(0, length);
        Write(chosen.Length);
        Append(chosen);
    }

    public void Write(IList? list) => Write(list ?? Array.Empty<object>(), list?.Count ?? 0);

    public void Write(IList list, int count)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, list.Count);
        Write(count);
        for (int i = 0; i < count; i++)
            Write(list[i]);
    }

    public void Write(IDictionary? map)
    {
        Write(map?.Count ?? 0);
        if (map is null)
            return;
        foreach (DictionaryEntry pair in map)
        {
            Write(pair.Key);
            Write(pair.Value);
        }
    }

    /// <summary>The record goes inline, with no length, so a missing one leaves no trace.</summary>
    public void Write(OrvaneBufferBase? record) => record?.WriteWhole(this);

    /// <summary>Writes a value by its run-time type.</summary>
    /// <exception cref="NotSupportedException">It has no encoding, as null, real numbers and collections have not.</exception>
    public void Write(object? value)
    {
        switch (value)
        {
            case byte number: Write(number); break;
            case bool flag: Write(flag); break;
            case short number: Write(number); break;
            case ushort number: Write(number); break;
            case int number: Write(number); break;
            case uint number: Write(number); break;
            case long number: Write(number); break;
            case ulong number: Write(number); break;
            case string text: Write(text); break;
            case OrvaneBufferBase record: Write(record); break;
            case byte[] bytes: Write(bytes); break;
            case Enum constant: Write(Convert.ToInt32(constant)); break;
            default: throw new NotSupportedException($"write object error: unsupport type. {value}\n");
        }
    }

    private void WriteInteger<T>(T value) where T : IBinaryInteger<T>
    {
        Span<byte> bytes = stackalloc byte[value.GetByteCount()];
        ByteConverter.WriteInteger(value, bytes);
        Append(bytes);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (stream.Capacity - stream.Length < bytes.Length)
            stream.Capacity = 2 * (stream.Capacity + bytes.Length);
        stream.Position = stream.Length;
        stream.Write(bytes);
    }
}
