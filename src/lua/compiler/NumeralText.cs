using System.Globalization;

namespace Bexu.Lua;

/// <summary>
/// A numeral's value in double precision, as the C library reads it for the language's own compiler, which folds and keeps its
/// constants so: the parser counts that compiler's constants by these values, not by the script numbers that they round to.
/// </summary>
internal static class NumeralText
{
    /// <summary>Powers of ten that a double holds exactly.</summary>
    private static readonly double[] ExactPowers = [.. Enumerable.Range(0, 23).Select(power => Math.Pow(10, power))];

    /// <summary>The digits that a double holds exactly, so that one division by an exact power of ten rounds once.</summary>
    private const int ExactDigits = 15;

    /// <summary>Reads a numeral that the lexer has found well formed.</summary>
    public static double Read(ReadOnlySpan<byte> text)
    {
        if (text is [(byte)'0', (byte)'x' or (byte)'X', .. var hexadecimal])
            return ReadHexadecimal(hexadecimal);
        return ReadPlainDecimal(text) ?? double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Digits with at most one point and no exponent, few enough to be read exactly; null for any other.</summary>
    private static double? ReadPlainDecimal(ReadOnlySpan<byte> text)
    {
        long digits = 0;
        int count = 0, point = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '.' && point < 0)
                point = i;
            else if ((uint)(text[i] - '0') <= 9 && ++count <= ExactDigits)
                digits = digits * 10 + text[i] - '0';
            else
                return null;
        }
        int decimals = point < 0 ? 0 : text.Length - point - 1;
        return decimals < ExactPowers.Length ? digits / ExactPowers[decimals] : null;
    }

    /// <summary>Hexadecimal digits with an optional point and binary exponent, as in 0x1.8p4.</summary>
    private static double ReadHexadecimal(ReadOnlySpan<byte> text)
    {
        ulong mantissa = 0;
        long exponent = 0;
        bool afterPoint = false;
        int i = 0;
        for (; i < text.Length && text[i] is not ((byte)'p' or (byte)'P'); i++)
        {
            if (text[i] == '.')
            {
                afterPoint = true;
                continue;
            }
            // Digits past what 64 bits hold only scale the value.
            if (mantissa >> 60 == 0)
            {
                mantissa = mantissa << 4 | (uint)HexadecimalDigit(text[i]);
                exponent -= afterPoint ? 4 : 0;
            }
            else
                exponent += afterPoint ? 0 : 4;
        }
        if (i < text.Length)
            exponent += long.Parse(text[(i + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return Math.ScaleB((double)mantissa, (int)Math.Clamp(exponent, -4096, 4096));
    }

    private static int HexadecimalDigit(byte digit) => digit <= '9' ? digit - '0' : (digit | 0x20) - 'a' + 10;
}
