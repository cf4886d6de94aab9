/*
 * Compares the machine's fixed-point numbers, raw integers counting 1/2048, with double and
 * decimal arithmetic. Expressions run as scripts on random operands and are held against a model
 * in C#, while printing, parsing and conversion from double are called directly. Results beyond
 * the range are expected to saturate, and those that are no number to become 0.
 */
using System.Globalization;
using System.Text;

namespace Bexu.Lua.Tests;

/// <summary>Checks the integer algorithms against double precision, which has bits to spare for these numbers.</summary>
public sealed class NumberTests
{
    /// <summary>
    /// The key is the Lua source itself, placed in a function of x and y. The models carry the
    /// language's choices where double differs: x % 0 is x, and asin and acos take arguments beyond
    /// 1 or -1 as that end.
    /// </summary>
    private static readonly Dictionary<string, Func<double, double, double>> Models = new()
    {
        ["x * y"] = (x, y) => x * y,
        ["x / y"] = (x, y) => x / y,
        ["x % y"] = (x, y) => y == 0 ? x : x - Math.Floor(x / y) * y,
        ["x ^ y"] = Math.Pow,
        ["math.sqrt(x)"] = (x, _) => Math.Sqrt(x),
        ["math.sin(x)"] = (x, _) => Math.Sin(x),
        ["math.cos(x)"] = (x, _) => Math.Cos(x),
        ["math.tan(x)"] = (x, _) => Math.Tan(x),
        ["math.asin(x)"] = (x, _) => Math.Asin(Math.Clamp(x, -1, 1)),
        ["math.acos(x)"] = (x, _) => Math.Acos(Math.Clamp(x, -1, 1)),
        ["math.atan2(x, y)"] = Math.Atan2,
        ["math.exp(x)"] = (x, _) => Math.Exp(x),
        ["math.log(x)"] = (x, _) => Math.Log(x),
        ["math.log10(x)"] = (x, _) => Math.Log10(x),
        ["math.sinh(x)"] = (x, _) => Math.Sinh(x),
        ["math.cosh(x)"] = (x, _) => Math.Cosh(x),
        ["math.tanh(x)"] = (x, _) => Math.Tanh(x),
        ["math.deg(x)"] = (x, _) => double.RadiansToDegrees(x),
        ["math.rad(x)"] = (x, _) => double.DegreesToRadians(x),
    };

    public static TheoryData<string> Expressions => [.. Models.Keys];

    [Theory]
    [MemberData(nameof(Expressions))]
    public void GivesTheNearestNumber(string expression)
    {
        const double Limit = Fixed.Max / (double)Fixed.One;
        var lua = new LuaMachine();
        lua.OpenLibraries();
        lua.Run($"return function(x, y) return {expression} end");
        var random = new Random(1);
        for (int round = 0; round < 5000; round++)
        {
            // Drops the last round's result and keeps the compiled function at index 1. The call
            // uses up a copy of it.
            lua.SetTop(1);
            lua.PushValue(1);
            lua.PushRawNumber(AnyMagnitude(random));
            lua.PushRawNumber(AnyMagnitude(random));
            double x = lua.ToNumber(-2), y = lua.ToNumber(-1), exact = Models[expression](x, y);
            Assert.Equal(ThreadStatus.LUA_OK, lua.PCall(2, 1));
            double error = lua.ToNumber(-1) - (double.IsNaN(exact) ? 0 : Math.Clamp(exact, -Limit, Limit));
            // An exact result rounded to the nearest step is off by at most half a step; the extra
            // 0.01 leaves room for near ties.
            Assert.True(Math.Abs(error) * Fixed.One < 0.51, $"x = {x}, y = {y}: {lua.ToText(-1)} for {exact}");
        }
    }

    [Fact]
    public void EveryFractionPrintsAsTheShortestDecimalThatReadsBack()
    {
        Span<byte> text = stackalloc byte[Conversions.MaxNumeralLength];
        var aroundZero = Enumerable.Range(-Fixed.One, 2 * Fixed.One);
        foreach (int raw in aroundZero.Concat(Enumerable.Range(Fixed.Max - Fixed.One, Fixed.One)))
        {
            // Tries 0 to 4 decimal places and takes the first that rounds back to the same raw
            // value. Raw 205 is 0.10009765625: "0" fails, and 0.1 * 2048 = 204.8 rounds to 205, so
            // it prints as 0.1. Four places suffice, since 0.0001 is finer than 1/2048.
            decimal shortest = Enumerable.Range(0, 5)
                .Select(places => Math.Round((decimal)raw / Fixed.One, places, MidpointRounding.AwayFromZero))
                .First(candidate => Math.Round(candidate * Fixed.One, MidpointRounding.AwayFromZero) == raw);
            var written = text[..FixedText.Write(raw, text)];
            Assert.Equal(shortest.ToString(CultureInfo.InvariantCulture), Encoding.ASCII.GetString(written));
            Assert.True(FixedText.TryParse(written, out int read) && read == raw);
        }
    }

    [Theory]
    [InlineData(0.1, 205)]
    [InlineData(-0.1, -205)]
    [InlineData(1048575, 1048575 * 2048)]
    [InlineData(1e12, Fixed.Max)]
    [InlineData(double.NegativeInfinity, -Fixed.Max)]
    [InlineData(double.NaN, 0)]
    public void HostNumbersRoundAndSaturate(double value, int raw) => Assert.Equal(raw, Fixed.FromDouble(value));

    /// <summary>
    /// The random shift makes small numbers as common as large ones; unshifted, nearly all would be
    /// huge. A shift by 20, for example, leaves raw values from -2048 to 2047, which are numbers
    /// from -1 to just below 1.
    /// </summary>
    private static int AnyMagnitude(Random random) => random.Next(-int.MaxValue, int.MaxValue) >> random.Next(32);
}
