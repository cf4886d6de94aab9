using System.Diagnostics;

namespace Bexu.Lua;

/// <summary>
/// Times, dates, and removing and renaming files. Seconds since 1970 fit no number, so times are ids. Dates follow the state's
/// <see cref="LuaMachine.WallClock"/>; <c>os.clock</c> counts the process's own time since the library opened.
/// </summary>
internal static class OsLibrary
{
    public static LuaTable Open(LuaMachine lua)
    {
        long opened = Stopwatch.GetTimestamp();
        return lua.Define(new LuaTable(),
            ("clock", lua => lua.ReturnRaw(Seconds(Stopwatch.GetElapsedTime(opened)))),
            ("date", Date),
            ("difftime", Difference),
            ("remove", lua => FileErrors.Guard(lua, lua.CheckText(1), Remove)),
            ("rename", lua => FileErrors.Guard(lua, lua.CheckText(1), Rename)),
            ("time", Time));
    }

    private static int Seconds(TimeSpan span) => Fixed.Saturate(span.Ticks * Fixed.One / TimeSpan.TicksPerSecond);

    private static int Difference(LuaMachine lua) =>
        lua.ReturnWhole(long.CreateSaturating((Int128)lua.CheckLong(1) - (lua.At(2).IsNil ? 0 : lua.CheckLong(2))));

    private static int Remove(LuaMachine lua)
    {
        string path = lua.CheckText(1);
        if (Directory.Exists(path))
            Directory.Delete(path);
        else
            File.Delete(File.Exists(path) ? path : throw new FileNotFoundException());
        return lua.ReturnBoolean(true);
    }

    private static int Rename(LuaMachine lua)
    {
        string from = lua.CheckText(1), to = lua.CheckText(2);
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite: true);
        return lua.ReturnBoolean(true);
    }

    private static int Time(LuaMachine lua)
    {
        if (lua.At(1).IsNil)
            return lua.Return(LuaValue.FromId(lua.WallClock.GetUtcNow().ToUnixTimeSeconds()));
        lua.CheckTable(1);
        Int128 seconds = DateField(lua, "sec", 0) + 60 * (Int128)DateField(lua, "min", 0) + 3600 * (Int128)DateField(lua, "hour", 12);
        long day = DateField(lua, "day"), month = DateField(lua, "month"), year = DateField(lua, "year");
        try
        {
            // Fields beyond their range carry over, so that day 32 is in the next month. Ids are taken whole: a count of
            // seconds is often larger than a number holds.
            var local = new DateTime(checked((int)year), 1, 1).AddMonths(checked((int)(month - 1)))
                .AddDays(day - 1).AddSeconds((double)seconds);
            var time = new DateTimeOffset(local, lua.WallClock.LocalTimeZone.GetUtcOffset(local));
            return lua.Return(LuaValue.FromId(time.ToUnixTimeSeconds()));
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or ArgumentException or OverflowException)
        {
            return lua.ReturnNil();
        }
    }

    private static long DateField(LuaMachine lua, string name, long? fallback = null) =>
        Conversions.TryToLong(lua.Field(lua.At(1), name), out long whole)
            ? whole
            : fallback ?? throw lua.Error($"field '{name}' missing in date table");

    private static int Date(LuaMachine lua)
    {
        string format = lua.OptionalText(1, "%c");
        long seconds = lua.At(2).IsNil ? lua.WallClock.GetUtcNow().ToUnixTimeSeconds() : lua.CheckLong(2);
        if (seconds < DateTimeOffset.MinValue.ToUnixTimeSeconds() || seconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds())
            return lua.ReturnNil();
        var zone = format.StartsWith('!') ? TimeZoneInfo.Utc : lua.WallClock.LocalTimeZone;
        var time = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(seconds), zone);
        format = format.StartsWith('!') ? format[1..] : format;
        return lua.Return(format == "*t" ? DateTable(lua, time, zone) : LuaValue.FromText(DateFormat.Expand(format, time, zone)));
    }

    private static LuaValue DateTable(LuaMachine lua, DateTimeOffset time, TimeZoneInfo zone)
    {
        var table = new LuaTable();
        ReadOnlySpan<(string, int)> fields =
        [
            ("year", time.Year), ("month", time.Month), ("day", time.Day), ("hour", time.Hour), ("min", time.Minute),
            ("sec", time.Second), ("wday", (int)time.DayOfWeek + 1), ("yday", time.DayOfYear),
        ];
        foreach (var (name, value) in fields)
            lua.Define(table, name, LuaValue.FromInteger(value));
        lua.Define(table, "isdst", LuaValue.FromBoolean(zone.IsDaylightSavingTime(time)));
        return new LuaValue(table);
    }
}
