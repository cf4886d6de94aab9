using System.Buffers.Text;

namespace Bexu.Lua;

/// <summary>Reads and writes numerals exactly, in integer arithmetic.</summary>
internal static class FixedText
{
    /// <summary>
    /// Enough digits to tell any number from the halfway points beside it; later ones can't change the rounding.
    /// </summary>
    private const int MaxDigits = 20;

    /// <summary>
    /// Hexadecimal digits kept of a mantissa: 96 bits, of which a number needs 31 and its rounding one more; the rest can only
    /// add to a value that is already past its halfway point, or short of it.
    /// </summary>
    private const int MaxHexDigits = 24;

    public static ReadOnlySpan<byte> Blanks => " \t\n\v\f\r"u8;

    /// <summary>Writes the shortest decimal that reads back as the same number, and returns its length.</summary>
    public static int Write(int raw, Span<byte> destination)
    {
        int length = 0;
        if (raw < 0)
            destination[length++] = (byte)'-';
        long magnitude = Math.Abs((long)raw);
        Utf8Formatter.TryFormat((uint)(magnitude >> Fixed.FractionBits), destination[length..], out int wholeLength);
        length += wholeLength;

        int fraction = (int)magnitude & Fixed.FractionMask;
        if (fraction == 0)
            return length;
        destination[length++] = (byte)'.';
        for (int scale = 10; ; scale *= 10)
        {
            int digits = (fraction * scale + Fixed.One / 2) >> Fixed.FractionBits;
            if ((digits * Fixed.One + scale / 2) / scale != fraction)
                continue;
            for (scale /= 10; scale > 0; scale /= 10)
                destination[length++] = (byte)('0' + digits / scale % 10);
            return length;
        }
    }

    /// <summary>
    /// Reads a decimal or hexadecimal numeral, with an optional sign and blanks around it, as the C library reads a double: a
    /// hexadecimal one may have a point and a binary exponent ("0x1.8p4").
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> text, out int raw)
    {
        text = text.Trim(Blanks);
        bool negative = TakeSign(ref text);
        bool parsed = text is [(byte)'0', (byte)'x' or (byte)'X', ..]
            ? TryParseHexadecimal(text[2..], out raw)
            : TryParseDecimal(text, out raw);
        raw = negative ? -raw : raw;
        return parsed;
    }

    /// <summary>Reads a whole number in a base from 2 to 36.</summary>
    public static bool TryParse(ReadOnlySpan<byte> text, int radix, out int raw)
    {
        text = text.Trim(Blanks);
        bool negative = TakeSign(ref text);
        if (radix == 16 && text is [(byte)'0', (byte)'x' or (byte)'X', ..])
            text = text[2..];
        bool parsed = TryParseWhole(text, radix, out raw);
        raw = negative ? -raw : raw;
        return parsed;
    }

    private static bool TakeSign(ref ReadOnlySpan<byte> text)
    {
        bool negative = text is [(byte)'-', ..];
        if (negative || text is [(byte)'+', ..])
            text = text[1..];
        return negative;
    }

    private static bool TryParseWhole(ReadOnlySpan<byte> digits, int radix, out int raw)
    {
        raw = 0;
        int value = 0;
        foreach (char digit in digits)
        {
            int worth = char.IsAsciiLetterOrDigit(digit) ? Worth(digit) : radix;
            if (worth >= radix)
                return false;
            value = Math.Min(value * radix + worth, Fixed.MaxInteger + 1);
        }
        raw = Fixed.FromInteger(value);
        return !digits.IsEmpty;
    }

    /// <summary>What a digit or letter stands for in a base up to 36.</summary>
    private static int Worth(char digit) => char.IsAsciiDigit(digit) ? digit - '0' : (digit | 0x20) - 'a' + 10;

    private static bool TryParseDecimal(ReadOnlySpan<byte> text, out int raw)
    {
        bool parsed = TryParseDigits(text, "eE"u8, 10, MaxDigits, 1, out var mantissa, out int kept, out long exponent);
        raw = parsed ? Scale(mantissa, kept, exponent) : 0;
        return parsed;
    }

    /// <summary>A hexadecimal numeral's digits count in powers of two: its exponent, after a "p", is binary.</summary>
    private static bool TryParseHexadecimal(ReadOnlySpan<byte> text, out int raw)
    {
        bool parsed = TryParseDigits(text, "pP"u8, 16, MaxHexDigits, 4, out var mantissa, out _, out long exponent);
        raw = parsed ? ScaleBinary(mantissa, exponent) : 0;
        return parsed;
    }

    /// <summary>
    /// Reads digits in <paramref name="radix"/> with an optional point and an exponent after one of <paramref name="marks"/>:
    /// the first <paramref name="maxDigits"/> significant digits make the mantissa, and each digit past them or after the point
    /// moves the exponent by <paramref name="digitExponent"/>.
    /// </summary>
    private static bool TryParseDigits(ReadOnlySpan<byte> text, ReadOnlySpan<byte> marks, int radix, int maxDigits,
        int digitExponent, out UInt128 mantissa, out int kept, out long exponent)
    {
        mantissa = 0;
        kept = 0;
        exponent = 0;
        if (text.IndexOfAny(marks) is >= 0 and int mark)
        {
            if (!TryParseExponent(text[(mark + 1)..], out exponent))
                return false;
            text = text[..mark];
        }

        bool afterPoint = false;
        foreach (char digit in text)
        {
            if (digit == '.' && !afterPoint)
            {
                afterPoint = true;
                continue;
            }
            if (!char.IsAsciiLetterOrDigit(digit) || Worth(digit) >= radix)
                return false;
            exponent += (kept < maxDigits ? 0 : digitExponent) - (afterPoint ? digitExponent : 0);
            if (kept < maxDigits && (mantissa = mantissa * (uint)radix + (uint)Worth(digit)) != 0)
                kept++;
        }
        return text.Length > (afterPoint ? 1 : 0);
    }

    private static bool TryParseExponent(ReadOnlySpan<byte> text, out long exponent)
    {
        int sign = TakeSign(ref text) ? -1 : 1;
        bool parsed = TryParseWhole(text, 10, out int raw);
        exponent = sign * Fixed.ToInteger(raw);
        return parsed;
    }

    /// <summary>The number nearest to a mantissa times a power of two, rounded half away from zero as decimals are.</summary>
    private static int ScaleBinary(UInt128 mantissa, long exponent)
    {
        long shift = exponent + Fixed.FractionBits;
        int bits = 128 - (int)UInt128.LeadingZeroCount(mantissa);
        if (mantissa == 0 || bits + shift < 0)
            return 0;
        if (bits + shift > 32)
            return Fixed.Max;
        UInt128 scaled = shift >= 0 ? mantissa << (int)shift : (mantissa + ((UInt128)1 << (int)(-shift - 1))) >> (int)-shift;
        return Fixed.Saturate((long)scaled);
    }

    /// <summary>The number nearest to a mantissa of so many digits times a power of ten.</summary>
    private static int Scale(UInt128 mantissa, int digits, long exponent)
    {
        if (mantissa == 0 || digits + exponent < -4)
            return 0;
        if (digits + exponent > 7)
            return Fixed.Max;
        UInt128 divisor = 1;
        for (; exponent > 0; exponent--)
            mantissa *= 10;
        for (; exponent < 0; exponent++)
            divisor *= 10;
        return Fixed.Saturate((long)(((mantissa << Fixed.FractionBits) + divisor / 2) / divisor));
    }
}
