/*
 * Expands a format string into bytes. Format copies the literal text and, for each directive, has
 * ReadDirective parse it off the front of the format and Convert check the argument and choose a
 * formatter. Whole numbers, fractions, characters and strings all end in AppendPadded, which
 * places sign or prefix, zeros, body and blanks; quoted strings bypass it. The format span and the
 * result builder are passed by reference, so helpers advance the one and extend the other in
 * place.
 */
using System.Globalization;

namespace Bexu.Lua;

/// <summary>
/// <c>string.format</c>. Whole-number conversions take ids as well as numbers. Fractions are formatted from the argument's exact
/// value, held in a decimal, and rounded once, as C does; only <c>tostring</c> looks for the shortest numeral.
/// </summary>
internal static class StringFormat
{
    private const int DefaultPrecision = 6;

    /// <summary>More decimal places than any number has.</summary>
    private const int MaxPlaces = 20;

    /// <summary>
    /// Keeps the decimal point a "." whatever the host's culture, which TrimZeros and the search
    /// for a point rely on.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// ReadDirective shifts 1 by a character's index in FlagCharacters, so both lists must change
    /// together: "#" is at index 3 and gives 8.
    /// </summary>
    [Flags]
    private enum Flags
    {
        LeftAligned = 1,
        Plus = 2,
        Space = 4,
        Alternate = 8,
        ZeroPadded = 16,
    }

    /// <summary>In the order of the bits of <see cref="Flags"/>.</summary>
    private static ReadOnlySpan<byte> FlagCharacters => "-+ #0"u8;

    public static int Format(LuaMachine lua)
    {
        ReadOnlySpan<byte> format = lua.CheckBytes(1);
        var result = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        // Argument 1 is the format itself, so the first directive raises this to 2 before using
        // it. "%%" uses no argument.
        int argument = 1;
        while (format.IndexOf((byte)'%') is >= 0 and int percent)
        {
            result.Append(format[..percent]);
            format = format[(percent + 1)..];
            if (TryTake(ref format, '%'))
                result.Append((byte)'%');
            else if (++argument > lua.GetTop())
                throw lua.ArgumentError(argument, "no value");
            else
                Convert(lua, argument, ReadDirective(lua, ref format), ref result);
        }
        result.Append(format);
        return lua.Return(result.Finish());
    }

    private static bool TryTake(scoped ref ReadOnlySpan<byte> format, char character)
    {
        bool found = !format.IsEmpty && format[0] == character;
        format = found ? format[1..] : format;
        return found;
    }

    /// <summary>
    /// Reads flags, width, precision and conversion, in that order: "-8.3f" gives LeftAligned, 8, 3
    /// and "f". A "0" counts as a flag until the width begins, so "010d" is ZeroPadded with width
    /// 10.
    /// </summary>
    private static Directive ReadDirective(LuaMachine lua, scoped ref ReadOnlySpan<byte> format)
    {
        Flags flags = 0;
        for (; !format.IsEmpty && FlagCharacters.IndexOf(format[0]) is >= 0 and int flag; format = format[1..])
            flags |= (Flags)(1 << flag);
        int width = ReadCount(lua, ref format);
        // A "." without digits means precision 0, which differs from null, where the conversion
        // uses its default.
        int? precision = TryTake(ref format, '.') ? ReadCount(lua, ref format) : null;
        char conversion = format.IsEmpty ? throw lua.Error("invalid option '%' to 'format'") : (char)format[0];
        format = format[1..];
        return new Directive(flags, width, precision, conversion);
    }

    private static int ReadCount(LuaMachine lua, scoped ref ReadOnlySpan<byte> format)
    {
        int count = 0;
        for (; format is [>= (byte)'0' and <= (byte)'9', ..]; format = format[1..])
        {
            // Testing after each digit stops the count long before it could overflow. No digits at
            // all give 0.
            if ((count = count * 10 + format[0] - '0') > 99)
                throw lua.Error("invalid format (width or precision too long)");
        }
        return count;
    }

    private static void Convert(LuaMachine lua, int argument, Directive directive, scoped ref ByteBuilder result)
    {
        switch (directive.Conversion)
        {
            case 'd' or 'i' or 'u' or 'o' or 'x' or 'X':
                AppendWhole(lua.CheckLong(argument), directive, ref result);
                break;
            case 'e' or 'E' or 'f' or 'g' or 'G':
                AppendFraction(CheckDecimal(lua, argument), directive, ref result);
                break;
            case 'c':
                AppendPadded("", 0, [(byte)lua.CheckInteger(argument)], directive, ref result);
                break;
            case 's':
                byte[] text = lua.CheckBytes(argument);
                // Precision counts bytes here: "%.3s" of "hello" gives "hel".
                int length = Math.Min(text.Length, directive.Precision ?? text.Length);
                AppendPadded("", 0, text.AsSpan(0, length), directive, ref result);
                break;
            // Flags, width and precision have no effect on this conversion.
            case 'q':
                AppendQuoted(lua.CheckBytes(argument), ref result);
                break;
            default:
                throw lua.Error($"invalid option '%{directive.Conversion}' to 'format'");
        }
    }

    /// <summary>An argument's exact value.</summary>
    private static decimal CheckDecimal(LuaMachine lua, int argument) =>
        lua.At(argument).Tag == Tag.Id ? lua.At(argument).Id : (decimal)lua.CheckRaw(argument) / Fixed.One;

    private static void AppendWhole(long value, Directive directive, scoped ref ByteBuilder result)
    {
        bool signed = directive.Conversion is 'd' or 'i';
        // Signed conversions format the magnitude and put the sign in the prefix. The others take
        // a negative number's 64-bit pattern, so -1 under "%x" gives sixteen "f" digits.
        ulong rest = (ulong)(signed && value < 0 ? -value : value);
        uint radix = directive.Conversion switch { 'o' => 8, 'x' or 'X' => 16, _ => 10 };
        var alphabet = directive.Conversion == 'X' ? "0123456789ABCDEF"u8 : "0123456789abcdef"u8;
        // Octal needs the most room: 22 digits of 3 bits cover 64 bits.
        Span<byte> digits = stackalloc byte[22];
        int start = digits.Length;
        // Fills the buffer from its end. Zero writes no digit here and gets its "0" from
        // leastDigits, unless the precision is 0.
        for (; rest > 0; rest /= radix)
            digits[--start] = alphabet[(int)(rest % radix)];

        string prefix = signed ? Sign(value < 0, directive)
            : !directive.Has(Flags.Alternate) || value == 0 ? ""
            : directive.Conversion switch { 'o' => "0", 'x' => "0x", 'X' => "0X", _ => "" };
        // An explicit precision turns zero padding off. Otherwise the zeros fill what the prefix
        // leaves of the width: "%05d" of -42 needs 4 digits and gives "-0042".
        int leastDigits = directive.Precision ?? Math.Max(1, directive.ZeroPaddedWidth - prefix.Length);
        AppendPadded(prefix, leastDigits, digits[start..], directive, ref result);
    }

    private static void AppendFraction(decimal value, Directive directive, scoped ref ByteBuilder result)
    {
        int precision = directive.Precision ?? DefaultPrecision;
        string digits = directive.Conversion switch
        {
            'f' => Positional(Math.Abs(value), precision),
            'e' or 'E' => Scientific(Math.Abs(value), precision),
            _ => General(Math.Abs(value), Math.Max(precision, 1), directive.Has(Flags.Alternate)),
        };
        // The alternate form keeps a point even without decimals: "3" becomes "3." and "3e+00"
        // becomes "3.e+00". This must come before the change to upper case, as it looks for a
        // small "e".
        if (directive.Has(Flags.Alternate) && !digits.Contains('.'))
            digits = digits.Insert(digits.IndexOf('e') is >= 0 and int mark ? mark : digits.Length, ".");
        // The sign comes from the value before rounding, so -0.4 under "%.0f" gives "-0".
        string sign = Sign(value < 0, directive);
        digits = directive.Conversion is 'E' or 'G' ? digits.ToUpperInvariant() : digits;
        AppendPadded(sign, directive.ZeroPaddedWidth - sign.Length, Utf8.Encode(digits), directive, ref result);
    }

    /// <summary>
    /// Ties go to the even digit: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static decimal Round(decimal value, int places) =>
        decimal.Round(value, Math.Min(places, MaxPlaces), MidpointRounding.ToEven);

    /// <summary>
    /// Rounding first leaves ToString nothing to round; it just adds zeros up to the places asked
    /// for.
    /// </summary>
    private static string Positional(decimal value, int places) => Round(value, places).ToString("F" + places, Invariant);

    /// <summary>
    /// The exponent has a sign and at least two digits: 1500 with 2 places gives "1.50e+03", or
    /// "1.5e+03" when trimmed.
    /// </summary>
    private static string Scientific(decimal value, int places, bool trimZeros = false)
    {
        var (mantissa, exponent) = Normalise(value, places);
        string digits = Positional(mantissa, places);
        return string.Create(Invariant, $"{(trimZeros ? TrimZeros(digits) : digits)}e{exponent:+00;-00}");
    }

    private static string General(decimal value, int significant, bool keepZeros)
    {
        // Takes the exponent after rounding. With 6 significant digits, 1234567 has exponent 6 and
        // becomes "1.23457e+06", while 0.0001 has -4 and is written with 9 places, then trimmed to
        // "0.0001".
        int exponent = Normalise(value, significant - 1).Exponent;
        if (exponent < -4 || exponent >= significant)
            return Scientific(value, significant - 1, !keepZeros);
        string digits = Positional(value, significant - 1 - exponent);
        return keepZeros ? digits : TrimZeros(digits);
    }

    /// <summary>
    /// Without a point the zeros are part of the number, and "100" must not become "1".
    /// </summary>
    private static string TrimZeros(string digits) => digits.Contains('.') ? digits.TrimEnd('0').TrimEnd('.') : digits;

    /// <summary>A mantissa that is at least 1 and, once rounded to so many places, below 10; and its power of ten.</summary>
    private static (decimal Mantissa, int Exponent) Normalise(decimal value, int places)
    {
        int exponent = 0;
        // Zero enters neither loop and keeps exponent 0. 0.05 becomes 5 with exponent -2.
        for (; value is > 0 and < 1; value *= 10)
            exponent--;
        // Tests the rounded value: 9.99 to one place would print as 10.0, so it becomes 0.999 with
        // exponent 1, which prints as 1.0.
        for (; Round(value, places) >= 10; value /= 10)
            exponent++;
        return (value, exponent);
    }

    private static string Sign(bool negative, Directive directive) =>
        negative ? "-" : directive.Has(Flags.Plus) ? "+" : directive.Has(Flags.Space) ? " " : "";

    /// <summary>
    /// Appends a prefix, zeros up to a least length of the body, and the body, with blanks up to the directive's width.
    /// </summary>
    private static void AppendPadded(string prefix, int leastLength, scoped ReadOnlySpan<byte> body, Directive directive,
        scoped ref ByteBuilder result)
    {
        // Width 8, prefix "-", least length 4 and body "42" give 3 blanks, "-", 2 zeros and "42".
        // The counts go negative when the content is longer, and Repeat must then add nothing.
        int blanks = directive.Width - prefix.Length - Math.Max(leastLength, body.Length);
        bool left = directive.Has(Flags.LeftAligned);
        result.Repeat(' ', left ? 0 : blanks);
        result.Append(prefix);
        result.Repeat('0', leastLength - body.Length);
        result.Append(body);
        result.Repeat(' ', left ? blanks : 0);
    }

    private static void AppendQuoted(byte[] text, scoped ref ByteBuilder result)
    {
        result.Append((byte)'"');
        foreach (byte character in text)
        {
            // A line break keeps its own byte after the backslash, as quotes and backslashes do.
            if ((char)character is '"' or '\\' or '\n')
                result.Append((byte)'\\');
            // The zero byte is written with all three digits, so that a digit following it in the
            // text is not read as part of the escape.
            if ((char)character is '\r' or '\0')
                result.Append(character == 0 ? "\\000"u8 : "\\r"u8);
            else
                result.Append(character);
        }
        result.Append((byte)'"');
    }

    private readonly record struct Directive(Flags Flags, int Width, int? Precision, char Conversion)
    {
        /// <summary>
        /// Left alignment overrides zero padding, since zeros after the number would change its
        /// value.
        /// </summary>
        public int ZeroPaddedWidth => Has(Flags.ZeroPadded) && !Has(Flags.LeftAligned) ? Width : 0;

        public bool Has(Flags flag) => (Flags & flag) != 0;
    }
}
