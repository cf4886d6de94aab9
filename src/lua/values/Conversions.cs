using System.Buffers.Text;

namespace Bexu.Lua;

/// <summary>The language's coercions between strings, numbers and ids.</summary>
internal static class Conversions
{
    /// <summary>The most bytes that a number or an id takes in decimal.</summary>
    public const int MaxNumeralLength = 20;

    /// <summary>A number, or a string that holds a numeral.</summary>
    public static bool TryToRaw(in LuaValue value, out int raw)
    {
        raw = value.Raw;
        return value.IsNumber || (value.Tag == Tag.String && FixedText.TryParse(value.Bytes, out raw));
    }

    /// <summary>Like <see cref="TryToRaw"/>, but an id is taken too, and saturates.</summary>
    public static bool TryNarrowToRaw(in LuaValue value, out int raw)
    {
        if (value.Tag != Tag.Id)
            return TryToRaw(value, out raw);
        raw = Fixed.FromInteger(value.Id);
        return true;
    }

    public static int ToRawOrZero(in LuaValue value) => TryNarrowToRaw(value, out int raw) ? raw : 0;

    /// <summary>An id, or a number without its fraction.</summary>
    public static bool TryToLong(in LuaValue value, out long whole)
    {
        bool isNumber = TryToRaw(value, out int raw);
        whole = value.Tag == Tag.Id ? value.Id : Fixed.ToInteger(raw);
        return isNumber || value.Tag == Tag.Id;
    }

    /// <summary>A string as it is, or a number or an id in decimal.</summary>
    public static bool TryToString(in LuaValue value, out LuaValue text)
    {
        text = value.Tag is Tag.Number or Tag.Id ? Numeral(value) : value;
        return text.Tag == Tag.String;
    }

    /// <summary>Writes a number or an id, and returns how many bytes it took.</summary>
    public static int WriteNumeral(in LuaValue value, Span<byte> destination)
    {
        if (value.IsNumber)
            return FixedText.Write(value.Raw, destination);
        Utf8Formatter.TryFormat(value.Id, destination, out int length);
        return length;
    }

    private static LuaValue Numeral(in LuaValue value)
    {
        Span<byte> digits = stackalloc byte[MaxNumeralLength];
        return LuaValue.FromBytes(digits[..WriteNumeral(value, digits)]);
    }
}
