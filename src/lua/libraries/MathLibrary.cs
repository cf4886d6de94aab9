/*
 * Builds the math table over fixed-point numbers, which travel as raw int values, and over ids,
 * which are 64-bit integers with a tag of their own. Unary and Binary wrap plain FixedMath
 * functions as host functions, while those that must keep ids exact or return two results have
 * their own methods. A Generator made in Open holds the random state that random and randomseed
 * share.
 */
namespace Bexu.Lua;

internal static class MathLibrary
{
    public static LuaTable Open(LuaMachine lua)
    {
        var math = new LuaTable();
        lua.Define(math, "pi", LuaValue.FromRaw(FixedMath.Pi));
        // Fixed point has no infinity, so huge is the largest number.
        lua.Define(math, "huge", LuaValue.FromRaw(Fixed.Max));
        // Made once per Open, so machines do not share a sequence. Until randomseed is called the
        // state is 0, the same as after randomseed(0).
        var generator = new Generator();
        return lua.Define(math,
            ("abs", Absolute),
            ("acos", Unary(FixedMath.Acos)),
            ("asin", Unary(FixedMath.Asin)),
            ("atan", Unary(FixedMath.Atan)),
            ("atan2", Binary(FixedMath.Atan2)),
            ("ceil", lua => lua.At(1).Tag == Tag.Id ? lua.Return(lua.At(1)) : lua.ReturnRaw(Fixed.Ceiling(lua.CheckRaw(1)))),
            ("cos", Unary(FixedMath.Cos)),
            ("cosh", Unary(FixedMath.Cosh)),
            ("deg", Unary(FixedMath.Degrees)),
            ("exp", Unary(FixedMath.Exp)),
            ("floor", lua => lua.At(1).Tag == Tag.Id ? lua.Return(lua.At(1)) : lua.ReturnRaw(Fixed.Floor(lua.CheckRaw(1)))),
            ("fmod", Remainder),
            ("frexp", Frexp),
            ("ldexp", Ldexp),
            ("log", Unary(FixedMath.Log)),
            ("log10", Unary(FixedMath.Log10)),
            ("max", lua => Extreme(lua, 1)),
            ("min", lua => Extreme(lua, -1)),
            ("mod", Remainder),
            ("modf", Modf),
            ("pow", Binary(FixedMath.Pow)),
            ("rad", Unary(FixedMath.Radians)),
            ("random", generator.Draw),
            ("randomseed", generator.Seed),
            ("sin", Unary(FixedMath.Sin)),
            ("sinh", Unary(FixedMath.Sinh)),
            ("sqrt", Unary(FixedMath.Sqrt)),
            ("tan", Unary(FixedMath.Tan)),
            ("tanh", Unary(FixedMath.Tanh)));
    }

    private static HostFunction Unary(Func<int, int> function) => lua => lua.ReturnRaw(function(lua.CheckRaw(1)));

    /// <summary>The second argument is checked first, so that a call with both wrong names the second, as lua5.1 does.</summary>
    private static HostFunction Binary(Func<int, int, int> function) => lua =>
    {
        int second = lua.CheckRaw(2);
        return lua.ReturnRaw(function(lua.CheckRaw(1), second));
    };

    private static int Ldexp(LuaMachine lua)
    {
        // Read before the first argument, so a call with both wrong names the second.
        int exponent = lua.CheckInteger(2);
        return lua.ReturnRaw(FixedMath.Ldexp(lua.CheckRaw(1), exponent));
    }

    /// <summary>
    /// Direction is 1 for the largest and -1 for the smallest. It is matched exactly, so the
    /// comparisons must give -1, 0 or 1. On a tie the earlier argument stays.
    /// </summary>
    private static int Extreme(LuaMachine lua, int direction)
    {
        var best = NumberOrId(lua, 1);
        for (int i = 2, count = lua.GetTop(); i <= count; i++)
        {
            var next = NumberOrId(lua, i);
            if ((next.IsNumber && best.IsNumber ? next.Raw.CompareTo(best.Raw) : IdArithmetic.Compare(next, best)) == direction)
                best = next;
        }
        return lua.Return(best);
    }

    private static LuaValue NumberOrId(LuaMachine lua, int index) =>
        lua.At(index).Tag == Tag.Id ? lua.At(index) : LuaValue.FromRaw(lua.CheckRaw(index));

    /// <summary>An id stays an id, so that a large one is not cut to the largest number.</summary>
    private static int Absolute(LuaMachine lua) =>
        lua.At(1).Tag == Tag.Id
            ? lua.Return(LuaValue.FromId(lua.At(1).Id == long.MinValue ? long.MaxValue : Math.Abs(lua.At(1).Id)))
            : lua.ReturnRaw(Fixed.Saturate(Math.Abs((long)lua.CheckRaw(1))));

    /// <summary>The remainder takes the dividend's sign. With an id on either side it is an id.</summary>
    private static int Remainder(LuaMachine lua)
    {
        if (lua.At(1).Tag != Tag.Id && lua.At(2).Tag != Tag.Id)
        {
            int b = lua.CheckRaw(2), a = lua.CheckRaw(1);
            // Both raws have the same scale, so their remainder is already a raw: -7 and 3 give
            // -1. A zero divisor gives back the dividend, and the long keeps the smallest int
            // divided by -1 from overflowing.
            return lua.ReturnRaw(b == 0 ? a : (int)((long)a % b));
        }
        var divisor = NumberOrId(lua, 2);
        return lua.Return(LuaValue.FromId(IdArithmetic.TruncatedRemainder(NumberOrId(lua, 1), divisor)));
    }

    private static int Modf(LuaMachine lua)
    {
        if (lua.At(1).Tag == Tag.Id)
            return lua.Return(lua.At(1)) + lua.ReturnRaw(0);
        int raw = lua.CheckRaw(1);
        // The sum is the number of results, and its left side runs first, so the whole part is
        // pushed before the fraction. The fraction takes the argument's sign: -1.5 gives -0.5.
        return lua.ReturnWhole(Fixed.ToInteger(raw)) + lua.ReturnRaw(raw % Fixed.One);
    }

    private static int Frexp(LuaMachine lua)
    {
        var (mantissa, exponent) = FixedMath.Frexp(lua.CheckRaw(1));
        return lua.ReturnRaw(mantissa) + lua.ReturnWhole(exponent);
    }

    /// <summary>
    /// One state's random numbers (SplitMix64). A seed gives the same sequence on every machine; replays rely on it.
    /// </summary>
    private sealed class Generator
    {
        private ulong _state;

        public int Seed(LuaMachine lua)
        {
            bool isWhole = lua.At(1).Tag == Tag.Id || lua.CheckRaw(1) % Fixed.One == 0;
            // A whole seed is the state itself. A fractional one puts its raw value in the upper
            // 32 bits, so 1.5 does not fall together with 1 or 2.
            _state = isWhole ? (ulong)lua.CheckLong(1) : (ulong)lua.CheckRaw(1) << 32;
            return 0;
        }

        public int Draw(LuaMachine lua)
        {
            int count = lua.GetTop();
            // A raw from 0 up to but not including One is a number from 0 up to but not including
            // 1.
            if (count == 0)
                return lua.ReturnRaw(Below(Fixed.One));
            if (count > 2)
                throw lua.Error("wrong number of arguments");
            // With one argument the range starts at 1 and count points at the upper bound either
            // way: random(6) gives 1 + Below(6), which is 1 to 6. An empty range is blamed on that
            // last argument.
            int low = count == 2 ? Fixed.ToInteger(lua.CheckRaw(1)) : 1;
            int high = Fixed.ToInteger(lua.CheckRaw(count));
            return low <= high
                ? lua.ReturnWhole(low + Below(high - low + 1))
                : throw lua.ArgumentError(count, "interval is empty");
        }

        /// <summary>
        /// Gives a whole number from 0 to limit - 1; limit must be at least 1, which both calls in
        /// Draw ensure.
        /// </summary>
        private int Below(int limit)
        {
            // Only the sum is kept as state, wrapping on overflow; the mixing below works on a
            // copy.
            ulong bits = _state += 0x9E3779B97F4A7C15;
            bits = (bits ^ (bits >> 30)) * 0xBF58476D1CE4E5B9;
            bits = (bits ^ (bits >> 27)) * 0x94D049BB133111EB;
            // The upper 64 bits of the product are bits * limit / 2^64 rounded down, which scales
            // without a division: mixed bits of 2^63 and a limit of 6 give 3.
            return (int)Math.BigMul(bits ^ (bits >> 31), (ulong)limit, out _);
        }
    }
}
