namespace Bexu.Lua;

/// <summary>
/// Operators on an id and an id or a number, which is how scripts offset addresses and work with times. The result is an id: any
/// fraction is dropped, and it saturates like a number.
/// </summary>
internal static class IdArithmetic
{
    public static bool Takes(in LuaValue value) => value.Tag is Tag.Id or Tag.Number;

    public static int Compare(in LuaValue a, in LuaValue b) => Scaled(a).CompareTo(Scaled(b));

    public static long Calculate(OpCode op, in LuaValue a, in LuaValue b)
    {
        Int128 x = Scaled(a), y = Scaled(b);
        return (long)Int128.Clamp(op switch
        {
            OpCode.Add => (x + y) / Fixed.One,
            OpCode.Subtract => (x - y) / Fixed.One,
            OpCode.Multiply when a.Tag == b.Tag => (Int128)a.Id * b.Id,
            OpCode.Multiply => x * y / (Fixed.One * Fixed.One),
            OpCode.Divide => y == 0 ? Int128.Sign(x) * long.MaxValue : x / y,
            _ => (y == 0 ? x : (x % y + y) % y) / Fixed.One,
        }, long.MinValue, long.MaxValue);
    }

    /// <summary>As the C library's fmod: the sign is the dividend's, and a zero divisor gives the dividend.</summary>
    public static long TruncatedRemainder(in LuaValue a, in LuaValue b)
    {
        Int128 x = Scaled(a), y = Scaled(b);
        return (long)Int128.Clamp((y == 0 ? x : x % y) / Fixed.One, long.MinValue, long.MaxValue);
    }

    private static Int128 Scaled(in LuaValue value) => value.IsNumber ? value.Raw : (Int128)value.Id << Fixed.FractionBits;
}
