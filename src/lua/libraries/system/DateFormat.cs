/*
 * Expands an `os.date` format in one left-to-right pass. Expand hands the character after each "%"
 * to Code, which first asks Pattern for a .NET format string and works out the remaining codes
 * itself; "%c" goes back through Expand with a longer format.
 */
using System.Globalization;
using System.Text;

namespace Bexu.Lua;

/// <summary>The "%" codes of <c>os.date</c>, in English whatever the locale. An unknown code is left as it is.</summary>
internal static class DateFormat
{
    /// <summary>A date in a zone's time, or in universal time (which the C library names "GMT") when the zone is null.</summary>
    public static string Expand(string format, DateTimeOffset time, TimeZoneInfo? zone)
    {
        var text = new StringBuilder();
        for (int i = 0; i < format.Length; i++)
        {
            // A "%" at the very end has no code after it and is copied as text. The `++i` consumes
            // the code, so "%%d" gives "%d", not a day.
            if (format[i] == '%' && i + 1 < format.Length)
                text.Append(Code(format[++i], time, zone));
            else
                text.Append(format[i]);
        }
        return text.ToString();
    }

    private static string Code(char code, DateTimeOffset time, TimeZoneInfo? zone)
    {
        if (Pattern(code) is { } pattern)
            return time.ToString(pattern, CultureInfo.InvariantCulture);
        // .NET counts Sunday as 0; the shift makes Monday 0 and Sunday 6.
        int weekday = (int)time.DayOfWeek, daysSinceMonday = (weekday + 6) % 7;
        // Days before the year's first Sunday ('U') or Monday ('W') fall in week 00: for 'U', a
        // Monday 1 January gives (1 + 6 - 1) / 7 = 0, a Sunday one 7 / 7 = 1.
        return code switch
        {
            'c' => Expand("%a %b %e %T %Y", time, zone),
            'e' => $"{time.Day,2}",
            'j' => $"{time.DayOfYear:000}",
            'u' => $"{daysSinceMonday + 1}",
            'w' => $"{weekday}",
            'U' => $"{(time.DayOfYear + 6 - weekday) / 7:00}",
            'V' => $"{ISOWeek.GetWeekOfYear(time.DateTime):00}",
            'W' => $"{(time.DayOfYear + 6 - daysSinceMonday) / 7:00}",
            'z' => time.ToString("zzz", CultureInfo.InvariantCulture).Replace(":", ""),
            'Z' => zone is null ? "GMT" : ZoneNames.Abbreviation(zone, time),
            'n' => "\n",
            't' => "\t",
            '%' => "%",
            _ => $"%{code}",
        };
    }

    /// <summary>
    /// Each pattern has at least two characters, since .NET reads a single letter as a standard
    /// format instead. Null leaves the code to the caller's switch.
    /// </summary>
    private static string? Pattern(char code) => code switch
    {
        'a' => "ddd",
        'A' => "dddd",
        'b' or 'h' => "MMM",
        'B' => "MMMM",
        'd' => "dd",
        'D' or 'x' => "MM/dd/yy",
        'F' => "yyyy-MM-dd",
        'H' => "HH",
        'I' => "hh",
        'm' => "MM",
        'M' => "mm",
        'p' => "tt",
        'r' => "hh:mm:ss tt",
        'R' => "HH:mm",
        'S' => "ss",
        'T' or 'X' => "HH:mm:ss",
        'y' => "yy",
        'Y' => "yyyy",
        _ => null,
    };
}
