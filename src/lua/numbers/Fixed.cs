using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// Script numbers: 32 bits, 11 of them fraction, handled as their raw integer. Results round to nearest (halves away from zero)
/// and saturate at ±<see cref="Max"/>, so negating an operand only ever negates the result.
/// </summary>
public static class Fixed
{
    public const int FractionBits = 11;
    public const int One = 1 << FractionBits;
    public const int Max = int.MaxValue;

    /// <summary>The largest whole number: 1,048,575.</summary>
    public const int MaxInteger = Max >> FractionBits;

    internal const int FractionMask = One - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FromInteger(long value) =>
        (ulong)(value + MaxInteger) <= 2 * MaxInteger ? (int)value << FractionBits : Limit(value);

    /// <summary>The nearest number; 0 for NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int FromDouble(double value)
    {
        double scaled = value * One;
        if (Math.Abs(scaled) < Max)
            return double.ConvertToIntegerNative<int>(scaled + double.CopySign(0.5, scaled));
        return scaled > 0 ? Max : scaled < 0 ? -Max : 0;
    }

    /// <summary>Drops the fraction, towards zero.</summary>
    public static int ToInteger(int raw) => raw / One;

    public static double ToDouble(int raw) => raw * (1.0 / One);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Saturate(long raw) => (int)raw == raw && (int)raw != int.MinValue ? (int)raw : Limit(raw);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Add(int a, int b) => Saturate((long)a + b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Subtract(int a, int b) => Saturate((long)a - b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Negate(int a) => Saturate(-(long)a);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Multiply(int a, int b) => Saturate(Product(a, b));

    /// <summary>A product that is rounded, but not yet saturated.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static long Product(long a, long b) => RoundShift(a * b, FractionBits);

    /// <summary>Division by zero saturates with the dividend's sign, and 0 / 0 is 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Divide(int a, int b)
    {
        if (b == 0)
            return a == 0 ? 0 : Limit(a);
        return Saturate(RoundShift(((long)a << (FractionBits + 1)) / b, 1));
    }

    /// <summary>The remainder with the divisor's sign. Nothing can be taken out of a number by zero, so a % 0 is a.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Modulo(int a, int b)
    {
        if ((uint)(b + 1) <= 1)
            return b == 0 ? a : 0;
        int remainder = a % b;
        return remainder != 0 && (remainder ^ b) < 0 ? remainder + b : remainder;
    }

    internal static int Floor(int raw) => Saturate(raw & ~FractionMask);

    internal static int Ceiling(int raw) => Saturate(((long)raw + FractionMask) & ~(long)FractionMask);

    /// <summary>Divides by 2 to the power of <paramref name="bits"/>, rounding to nearest.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static long RoundShift(long value, int bits) => (value + (1L << (bits - 1)) + (value >> 63)) >> bits;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Limit(long sign) => sign < 0 ? -Max : Max;
}
