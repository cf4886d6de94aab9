using System.Collections;
using System.Numerics;

namespace Nimbra;

/// <summary>
/// Reads what <see cref="OrvaneBufferWriter"/> writes. At the end of the data a read leaves its target alone, which lets a
/// record gain fields that its peer doesn't send yet. Data that ends inside a value throws <see cref="InvalidDataException"/>.
/// </summary>
internal class OrvaneBufferReader(byte[]? data = null)
{
    private byte[]? _data = data;
    private int _position;

    private int Remaining => (_data?.Length ?? 0) - _position;

    public bool IsEof() => Remaining <= 0;

    public void ResetPosition() => _position = 0;

    public void Reset() => (_data, _position) = (null, 0);

    /// <returns>Like every read of a number: the new value, or 0 at the end of the data.</returns>
    public bool Read(ref bool value) => !IsEof() && (value = Take(1)[0] != 0);

    public byte Read(ref byte value) => ReadInteger(ref value);

    public short Read(ref short value) => ReadInteger(ref value);

    public ushort Read(ref ushort value) => ReadInteger(ref value);

    public int Read(ref int value) => ReadInteger(ref value);

    public uint Read(ref uint value) => ReadInteger(ref value);

    public long Read(ref long value) => ReadInteger(ref value);

    public ulong Read(ref ulong value) => ReadInteger(ref value);

    /// <summary>An empty array and a missing one are written alike, so neither replaces the target.</summary>
    public void Read(ref byte[]? bytes)
    {
        if (ReadLength() is > 0 and int length)
            bytes = Take(length).ToArray();
    }

    /// <summary>An empty text and a missing one are written alike, so neither replaces the target.</summary>
    public void Read(ref string? text)
    {
        if (ReadLength() is > 0 and int length)
            text = ByteConverter.ToText(Take(length));
    }

    /// <summary>Fills the record in place; a missing one reads nothing.</summary>
    public void Read(ref OrvaneBufferBase? record) => record?.ReadWhole(this);

    /// <summary>Reads a value by the target's run-time type. A missing target is first made afresh.</summary>
    public void Read<T>(ref T value)
    {
        if (!IsEof())
            value = (T)ReadValue(value ?? BasicClassTypeUtil.CreateObject(typeof(T)));
    }

    public int ReadList<T>(IList<T> list) => ReadList(list, ReadLength());

    /// <summary>Reads into the elements that the list already has, and gives how many were read.</summary>
    public int ReadList<T>(IList<T> list, int count)
    {
        int read = 0;
        for (; read < Math.Min(count, list.Count) && !IsEof(); read++)
        {
            T item = list[read];
            Read(ref item);
            list[read] = item;
        }
        return read;
    }

    /// <summary>
    /// Copies an array that is shorter than the target and gives its length; 0, past only the length, otherwise.
    /// </summary>
    public int ReadArray(byte[] target)
    {
        int length = target.Length == 0 ? 0 : ReadLength();
        if (length < 1 || length >= target.Length)
            return 0;
        Take(length).CopyTo(target);
        return length;
    }

    private object ReadValue(object target) => target switch
    {
        byte number => Replaced(number),
        char letter => IsEof() ? letter : (char)Take(1)[0],
        bool flag => IsEof() ? flag : Read(ref flag),
        short number => Replaced(number),
        ushort number => Replaced(number),
        int number => Replaced(number),
        uint number => Replaced(number),
        long number => Replaced(number),
        ulong number => Replaced(number),
        Enum constant => Enum.ToObject(constant.GetType(), Replaced(Convert.ToInt32(constant))),
        string text => Replaced(text),
        OrvaneBufferBase record => Filled(record),
        Array => target,
        IList list => Refilled(list),
        IDictionary map => Replaced(map),
        _ => throw new NotSupportedException($"read object error: unsupport type:{target.GetType().Name} value:{target}"),
    };

    private T Replaced<T>(T number) where T : IBinaryInteger<T> => IsEof() ? number : ReadInteger(ref number);

    private string Replaced(string? text)
    {
        Read(ref text);
        return text!;
    }

    private OrvaneBufferBase Filled(OrvaneBufferBase record)
    {
        record.ReadWhole(this);
        return record;
    }

    private IList Refilled(IList list)
    {
        int count = ReadCount();
        list.Clear();
        for (; count > 0 && !IsEof(); count--)
        {
            list.Add(ReadValue(BasicClassTypeUtil.CreateListItem(list.GetType())
                ?? throw new NotSupportedException($"{list.GetType().Name} doesn't name its elements' type.")));
        }
        return list;
    }

    private IDictionary Replaced(IDictionary map)
    {
        int count = ReadCount();
        if (count <= 0 || map.GetType().GenericTypeArguments is not [var keyType, var valueType, ..])
            return map;

        var fresh = (IDictionary)BasicClassTypeUtil.CreateObject(map.GetType());
        for (; count > 0 && !IsEof(); count--)
            fresh.Add(ReadValue(BasicClassTypeUtil.CreateObject(keyType)), ReadValue(BasicClassTypeUtil.CreateObject(valueType)));
        return fresh;
    }

    private int ReadLength() => Replaced(0);

    /// <summary>Every element takes a byte at least, so the data's size bounds what a forged count can allocate.</summary>
    private int ReadCount()
    {
        int count = ReadLength();
        return count <= Remaining ? count : throw new InvalidDataException($"{count} elements can't lie in {Remaining} bytes.");
    }

    private T ReadInteger<T>(ref T value) where T : IBinaryInteger<T> =>
        IsEof() ? T.Zero : value = ByteConverter.ReadInteger<T>(Take(T.Zero.GetByteCount()));

    private ReadOnlySpan<byte> Take(int length)
    {
        if (length > Remaining)
            throw new InvalidDataException($"A value of {length} bytes is cut short after {Remaining}.");
        _position += length;
        return _data.AsSpan(_position - length, length);
    }
}
