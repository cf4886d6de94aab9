using System.Globalization;
using Bexu.Lua;

namespace Bexu.Script;

/// <summary>
/// Dates and spans that reach the scripts as numbers: today's seconds since 1970, or a fortnight in seconds, lie past what a
/// script number holds. Such a number saturates to the nearest end of the range, as every script number does, and the first
/// of them in a run is told in one warning that names the range and the function that gave it.
/// </summary>
internal static class DateNumbers
{
    /// <summary>The largest script number, 1,048,575 and 2047/2048.</summary>
    private static readonly double Largest = Fixed.ToDouble(Fixed.Max);

    private static bool _told;

    static DateNumbers() => FrameLoop.ShuttingDown += () => _told = false;

    /// <summary>Pushes the number, saturated; the first one past the range in this run is told.</summary>
    public static int Return(LuaState lua, double value, string function)
    {
        if (!_told && Math.Abs((float)value) > Largest)
        {
            _told = true;
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{function} gives {value}, past the range of script numbers, "
                + $"±{Largest:0.####}: the scripts get the nearest end of it. Dates travel whole as ids or texts."));
        }
        lua.PushNumber(value);
        return 1;
    }
}
