/*
 * Keeps the bytes in one span, which starts as the caller's scratch and becomes a pooled array
 * when an append doesn't fit. Appends reserve their space through Extend or Room, which call Grow
 * when short. Finish gives the last array back to the pool, so it must be called once, at the end.
 */
using System.Buffers;
using System.Text;

namespace Bexu.Lua;

/// <summary>Builds a string in the caller's scratch space, and in pooled arrays once it outgrows that.</summary>
internal ref struct ByteBuilder(Span<byte> scratch)
{
    public const int ScratchSize = 128;

    private Span<byte> _bytes = scratch;
    private byte[]? _rented;
    private int _length;

    public readonly Span<byte> Written => _bytes[.._length];

    public void Append(byte value)
    {
        if (_length == _bytes.Length)
            Grow(1);
        _bytes[_length++] = value;
    }

    public void Append(scoped ReadOnlySpan<byte> bytes) => bytes.CopyTo(Extend(bytes.Length));

    public void Append(string text) => Encoding.UTF8.GetBytes(text, Extend(Encoding.UTF8.GetByteCount(text)));

    /// <summary>
    /// A negative count appends nothing.
    /// </summary>
    public void Repeat(char character, int count) => Extend(Math.Max(count, 0)).Fill((byte)character);

    /// <summary>Appends a string, a number or an id. False for any other value.</summary>
    public bool TryAppend(in LuaValue value)
    {
        // A numeral's length is known only once written, so Room reserves the longest and _length
        // then moves by the bytes used.
        if (value.Tag == Tag.String)
            Append(value.Bytes);
        else if (value.Tag is Tag.Number or Tag.Id)
            _length += Conversions.WriteNumeral(value, Room(Conversions.MaxNumeralLength));
        else
            return false;
        return true;
    }

    /// <summary>The string built. The builder must not be used afterwards.</summary>
    public readonly LuaValue Finish()
    {
        // Made before the array goes back, since another renter may then overwrite those bytes.
        var result = LuaValue.FromBytes(Written);
        if (_rented is not null)
            ArrayPool<byte>.Shared.Return(_rented);
        return result;
    }

    private Span<byte> Extend(int count)
    {
        var room = Room(count);
        _length += count;
        return room;
    }

    private Span<byte> Room(int count)
    {
        if (count > _bytes.Length - _length)
            Grow(count);
        return _bytes.Slice(_length, count);
    }

    private void Grow(int count)
    {
        // Subtracting keeps a huge count from overflowing the sum.
        if (count > LuaValue.MaxStringLength - _length)
            throw new InsufficientMemoryException();
        // With 120 bytes written and 10 to add, this asks for 240 rather than 130, so repeated
        // appends seldom copy.
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(_length + count, Math.Min(_length * 2, LuaValue.MaxStringLength)));
        Written.CopyTo(larger);
        if (_rented is not null)
            ArrayPool<byte>.Shared.Return(_rented);
        _bytes = _rented = larger;
    }
}
