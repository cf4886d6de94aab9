using System.Numerics;

namespace Bexu.Lua;

/// <summary>
/// Roots, powers and angles of script numbers, in integer arithmetic so that every machine agrees. The work is done on "wide"
/// numbers with 52 fraction bits, and rounded once at the end. Where there is no real result, the result is 0.
/// </summary>
internal static class FixedMath
{
    private const int WideBits = 52;
    private const int ExtraBits = WideBits - Fixed.FractionBits;
    private const long WideOne = 1L << WideBits;
    private const long WidePi = 14148475504056881;
    private const long WideLn2 = 3121657384082680;
    private const long WideLog10E = 1955888466868548;
    private const long WideDegreesPerRadian = 258037251265019639;

    /// <summary>e to this power is beyond the range of numbers, and to its negative is nearer to 0 than to any other.</summary>
    private const long WideExponentLimit = 16 * WideOne;

    public static int Pi => Narrow(WidePi);

    public static int Sqrt(int x) => x <= 0 ? 0 : (int)((WholeRoot((ulong)x << (Fixed.FractionBits + 2)) + 1) >> 1);

    public static int Sin(int x) => Narrow(WideSin(x, 0));

    public static int Cos(int x) => Narrow(WideSin(x, 1));

    public static int Tan(int x) => Ratio(WideSin(x, 0), WideSin(x, 1));

    public static int Asin(int x) => Narrow(WideAtan2(UnitSide(x), OtherSide(x)));

    public static int Acos(int x) => Narrow(WideAtan2(OtherSide(x), UnitSide(x)));

    public static int Atan(int x) => Atan2(x, Fixed.One);

    public static int Atan2(int y, int x) => Narrow(WideAtan2(y, x));

    public static int Degrees(int radians) => Clamp(RoundShift((Int128)radians * WideDegreesPerRadian, WideBits));

    public static int Radians(int degrees) => Clamp(RoundShift((Int128)degrees * (WidePi / 180), WideBits));

    public static int Exp(int x) => Clamp(RoundShift(WideExp((Int128)x << ExtraBits), ExtraBits));

    public static int Sinh(int x) => Clamp(RoundShift(Growth(x) - Growth(-(long)x), ExtraBits + 1));

    public static int Cosh(int x) => Clamp(RoundShift(Growth(x) + Growth(-(long)x), ExtraBits + 1));

    public static int Tanh(int x) => Ratio(Growth(x) - Growth(-(long)x), Growth(x) + Growth(-(long)x));

    public static int Log(int x) => x > 0 ? Narrow(WideLog(x)) : x == 0 ? -Fixed.Max : 0;

    public static int Log10(int x) => x > 0 ? Narrow(Times(WideLog(x), WideLog10E)) : Log(x);

    public static int Pow(int x, int y)
    {
        if (y == 2 * Fixed.One)
            return Fixed.Multiply(x, x);
        if (y == Fixed.One / 2)
            return Sqrt(x);
        if (y == 0 || x == 0)
            return y == 0 ? Fixed.One : y > 0 ? 0 : Fixed.Max;
        if (x < 0 && (y & Fixed.FractionMask) != 0)
            return 0;
        var power = WideExp(((Int128)WideLog(Math.Abs((long)x)) * y) >> Fixed.FractionBits);
        int magnitude = Clamp(RoundShift(power, ExtraBits));
        return x < 0 && (y & Fixed.One) != 0 ? -magnitude : magnitude;
    }

    /// <summary>x times 2 to a whole power.</summary>
    public static int Ldexp(int x, int exponent) =>
        Fixed.Saturate(exponent >= 0 ? (long)x << Math.Min(exponent, 31) : Fixed.RoundShift(x, Math.Min(-exponent, 40)));

    /// <summary>Splits x into a mantissa of 0.5 up to 1 in magnitude, and a power of 2.</summary>
    public static (int Mantissa, int Exponent) Frexp(int x)
    {
        if (x == 0)
            return (0, 0);
        int exponent = BitOperations.Log2((ulong)Math.Abs((long)x)) + 1 - Fixed.FractionBits;
        int mantissa = Ldexp(x, -exponent);
        return Math.Abs(mantissa) == Fixed.One ? (mantissa / 2, exponent + 1) : (mantissa, exponent);
    }

    private static int Narrow(long wide) => Fixed.Saturate(Fixed.RoundShift(wide, ExtraBits));

    private static int Clamp(Int128 raw) => (int)Int128.Clamp(raw, -Fixed.Max, Fixed.Max);

    private static Int128 RoundShift(Int128 value, int bits) => (value + (Int128.One << (bits - 1)) + (value >> 127)) >> bits;

    private static int Ratio(Int128 a, Int128 b) => Clamp(RoundShift((a << (Fixed.FractionBits + 1)) / b, 1));

    private static long Times(long a, long b) => (long)(Math.BigMul(a, b) >> WideBits);

    private static long Over(long a, long b) => (long)(((Int128)a << WideBits) / b);

    /// <summary>The square root, rounded down.</summary>
    private static ulong WholeRoot(ulong square)
    {
        if (square == 0)
            return 0;
        ulong root = 1UL << (BitOperations.Log2(square) / 2 + 1);
        for (ulong better; (better = (root + square / root) / 2) < root;)
            root = better;
        return root;
    }

    // The sides of a right triangle whose hypotenuse is 1, with 31 fraction bits.
    private static long UnitSide(int x) => (long)Math.Clamp(x, -Fixed.One, Fixed.One) << (31 - Fixed.FractionBits);

    private static long OtherSide(int x) => (long)WholeRoot((ulong)((1L << 62) - UnitSide(x) * UnitSide(x)));

    /// <summary>The sine of x plus some quarter turns.</summary>
    private static long WideSin(int x, int quarterTurns)
    {
        const long QuarterTurn = WidePi / 2;
        const long QuarterTurnRest = 275_766; // in millionths of the last bit
        const long QuarterTurnsPerRadian = 2734261102; // 32 fraction bits
        long quarters = Fixed.RoundShift(x * QuarterTurnsPerRadian, 32 + Fixed.FractionBits);
        // Both products overflow for large angles, but their difference is small and so comes out right.
        long angle = unchecked(((long)x << ExtraBits) - quarters * QuarterTurn) - quarters * QuarterTurnRest / 1_000_000;
        quarters += quarterTurns;

        long square = Times(angle, angle);
        long sum = WideOne;
        bool isCosine = (quarters & 1) != 0;
        for (int n = isCosine ? 14 : 15; n > 1; n -= 2)
            sum = WideOne - Times(sum, square) / (n * (n - 1));
        sum = isCosine ? sum : Times(sum, angle);
        return (quarters & 2) != 0 ? -sum : sum;
    }

    private static long WideAtan2(long y, long x)
    {
        if (x == 0 && y == 0)
            return 0;
        long rise = Math.Abs(y), run = Math.Abs(x);
        // Measuring from the nearest eighth of a turn keeps the series short.
        long angle = 5 * rise < 2 * run ? OddSeries(Over(rise, run), -1)
            : 5 * run < 2 * rise ? WidePi / 2 - OddSeries(Over(run, rise), -1)
            : WidePi / 4 + OddSeries(Over(rise - run, rise + run), -1);
        angle = x < 0 ? WidePi - angle : angle;
        return y < 0 ? -angle : angle;
    }

    private static long WideLog(long raw)
    {
        int power = BitOperations.Log2((ulong)raw);
        long mantissa = raw << (WideBits - power);
        return (power - Fixed.FractionBits) * WideLn2 + 2 * OddSeries(Over(mantissa - WideOne, mantissa + WideOne), 1);
    }

    /// <summary>t ± t³/3 + t⁵/5 ± …: the inverse tangent for a sign of -1, and the inverse hyperbolic tangent for 1.</summary>
    private static long OddSeries(long t, int sign)
    {
        long factor = sign * Times(t, t);
        long sum = 0;
        for (int n = 1; Math.Abs(t) > 1; n += 2, t = Times(t, factor))
            sum += t / n;
        return sum;
    }

    private static Int128 Growth(long raw) => WideExp((Int128)raw << ExtraBits);

    private static Int128 WideExp(Int128 exponent)
    {
        long limited = (long)Int128.Clamp(exponent, -WideExponentLimit, WideExponentLimit);
        int doublings = (int)((limited + Math.Sign(limited) * (WideLn2 / 2)) / WideLn2);
        long rest = limited - doublings * WideLn2;
        long sum = WideOne;
        for (int n = 13; n > 0; n--)
            sum = WideOne + Times(sum, rest) / n;
        return doublings >= 0 ? (Int128)sum << doublings : sum >> -doublings;
    }
}
