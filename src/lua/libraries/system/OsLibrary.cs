using System.ComponentModel;
using System.Diagnostics;
using System.Security.Cryptography;

namespace Bexu.Lua;

/// <summary>
/// Times, dates, the environment, commands, and removing and renaming files. Seconds since 1970 fit no number, so times are
/// ids. Dates follow the state's <see cref="LuaMachine.WallClock"/>; <c>os.clock</c> is the processor time that the process has
/// used, all its threads', as the C library's <c>clock</c> counts it, so a wait costs it nothing.
/// </summary>
internal static class OsLibrary
{
    /// <summary>What the system's shell reports when it could not be started.</summary>
    private const int ShellMissingStatus = 127 << 8;

    public static LuaTable Open(LuaMachine lua)
    {
        return lua.Define(new LuaTable(),
            ("clock", lua => lua.ReturnRaw(Seconds(Environment.CpuUsage.TotalTime))),
            ("date", Date),
            ("difftime", Difference),
            ("execute", Execute),
            ("exit", Exit),
            ("getenv", lua => Environment.GetEnvironmentVariable(lua.CheckText(1)) is { } value
                ? lua.ReturnText(value)
                : lua.ReturnNil()),
            ("remove", lua => FileErrors.Guard(lua, lua.CheckText(1), Remove)),
            ("rename", lua => FileErrors.Guard(lua, lua.CheckText(1), Rename)),
            ("setlocale", SetLocale),
            ("time", Time),
            ("tmpname", TemporaryName));
    }

    /// <summary>
    /// Hands the code to the host's <see cref="LuaMachine.Exit"/>, which ends its run, and returns; a bare state ends the
    /// process at once, as lua5.1 does, without closing files or finalizing anything.
    /// </summary>
    private static int Exit(LuaMachine lua)
    {
        int code = lua.OptionalInteger(1, 0);
        if (lua.Exit is { } exit)
            exit(code);
        else
            Environment.Exit(code);
        return 0;
    }

    /// <summary>
    /// Runs a command through the shell and gives the system's status word, whose exit code is its second byte; without a
    /// command, whether there is a shell (non-zero when there is).
    /// </summary>
    private static int Execute(LuaMachine lua)
    {
        if (lua.At(1).IsNil)
            return lua.ReturnWhole(Shell.IsPresent ? 1 : 0);
        var start = new ProcessStartInfo(Shell.Path) { UseShellExecute = false };
        start.ArgumentList.Add(Shell.CommandOption);
        start.ArgumentList.Add(lua.CheckText(1));
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return lua.ReturnWhole(ShellMissingStatus);
            process.WaitForExit();
            return lua.ReturnWhole((long)(process.ExitCode & 0xFF) << 8);
        }
        catch (Win32Exception)
        {
            return lua.ReturnWhole(ShellMissingStatus);
        }
    }

    /// <summary>
    /// Scripts always work in the "C" locale, whose names are also "POSIX" and "" (the system's default): a state formats and
    /// reads numbers and dates the same on every machine. Any other locale is refused with nil.
    /// </summary>
    private static int SetLocale(LuaMachine lua)
    {
        string? locale = lua.At(1).IsNil ? null : lua.CheckText(1);
        string category = lua.OptionalText(2, "all");
        if (category is not ("all" or "collate" or "ctype" or "monetary" or "numeric" or "time"))
            throw lua.ArgumentError(2, $"invalid option '{category}'");
        return locale is null or "" or "C" or "POSIX" ? lua.ReturnText("C") : lua.ReturnNil();
    }

    /// <summary>
    /// A new empty file's name, in the system's folder for temporary files; the file is made, so that no other takes the name.
    /// </summary>
    private static int TemporaryName(LuaMachine lua)
    {
        const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        for (int attempt = 0; attempt < 100; attempt++)
        {
            string path = Path.Combine(Path.GetTempPath(), "lua_" + RandomNumberGenerator.GetString(Letters, 6));
            try
            {
                ScriptFile.MakeNew(path);
                return lua.ReturnText(path);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken already: draw another name.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }
        throw lua.Error("unable to generate a unique filename");
    }

    private static int Seconds(TimeSpan span) => Fixed.Saturate(span.Ticks * Fixed.One / TimeSpan.TicksPerSecond);

    /// <summary>The second argument is checked before the first, so that a call with both wrong names the second.</summary>
    private static int Difference(LuaMachine lua)
    {
        long since = lua.At(2).IsNil ? 0 : lua.CheckLong(2);
        return lua.ReturnWhole(long.CreateSaturating((Int128)lua.CheckLong(1) - since));
    }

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
            var isDaylight = lua.Field(lua.At(1), "isdst");
            var offset = LocalOffset(lua.WallClock.LocalTimeZone, local, isDaylight.IsNil ? null : isDaylight.IsTrue);
            return lua.Return(LuaValue.FromId((long)(local - DateTime.UnixEpoch).TotalSeconds - (long)offset.TotalSeconds));
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or ArgumentException or OverflowException)
        {
            return lua.ReturnNil();
        }
    }

    /// <summary>
    /// The offset of a local time: the zone's own when <paramref name="isDaylight"/> is null, and otherwise that of its standard
    /// or of its daylight time, whichever was asked for, as the C library takes a date's "isdst".
    /// </summary>
    private static TimeSpan LocalOffset(TimeZoneInfo zone, DateTime local, bool? isDaylight)
    {
        var offset = zone.GetUtcOffset(local);
        if (isDaylight is not { } wanted || wanted == zone.IsDaylightSavingTime(local))
            return offset;
        var delta = DaylightDelta(zone, local);
        return wanted ? offset + delta : offset - delta;
    }

    /// <summary>How far a zone moves its clocks at a date, or nearest to it; an hour for a zone that never does.</summary>
    private static TimeSpan DaylightDelta(TimeZoneInfo zone, DateTime local)
    {
        var rules = zone.GetAdjustmentRules().Where(rule => rule.DaylightDelta != TimeSpan.Zero).ToArray();
        var rule = rules.FirstOrDefault(rule => rule.DateStart <= local && local <= rule.DateEnd) ?? rules.LastOrDefault();
        return rule?.DaylightDelta ?? TimeSpan.FromHours(1);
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
        bool universal = format.StartsWith('!');
        var zone = universal ? TimeZoneInfo.Utc : lua.WallClock.LocalTimeZone;
        var time = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(seconds), zone);
        format = universal ? format[1..] : format;
        return lua.Return(format == "*t"
            ? DateTable(lua, time, zone)
            : LuaValue.FromText(DateFormat.Expand(format, time, universal ? null : zone)));
    }

    /// <summary>What a table of a date's nine fields counts toward the collector's count.</summary>
    private const int DateTableUnits = 6;

    private static LuaValue DateTable(LuaMachine lua, DateTimeOffset time, TimeZoneInfo zone)
    {
        var table = new LuaTable();
        lua.CountMadeObjects(DateTableUnits);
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
