using System.Globalization;

namespace Bexu.Script;

/// <summary>
/// The script table for dates, spans and ticks. Seconds count from 1970 in UTC. Today's seconds fit no script number, so
/// scripts use the functions that take them as ids or texts. Texts are written and read in the player's culture.
/// </summary>
internal static class LuaDateTime
{
    private static readonly DateTime Epoch = DateTime.UnixEpoch;
    private static readonly TimeSpan LastMinute = new(23, 59, 0);

    /// <summary>Today, yesterday and the day before.</summary>
    private static readonly string[] DayNames = ["今天 ", "昨天 ", "前天 "];

    private static DateTime UtcNow => FrameClock.Wall.GetUtcNow().UtcDateTime;

    private static DateTime Now => ToLocal(UtcNow);

    public static void RegisterToLua(LuaState lua) => LuaWrapper.RegisterToLua(lua, typeof(LuaDateTime),
        Get, GetDateTimeByLondId, GetBySeconds, GetServerSeconds, GetWithTimeZone, GetSecondsLeft, GetByServerSeconds,
        GetClientTimeByServerSeconds, GetClientNowTime, Ticks_197011, Ticks_UtcNow, Ticks_Now, LongAdd, LongSub, LongMultiply,
        LongDivide, LongLess, GetTimeSpanToNowBySeconds, GetNowTimeStr, GetyyyyMMddStr, GetLocalDateTimeByLongId,
        GetTimeSpanToNowByString, GetTimeSecondStr, GetTimeSubBeyondAnthorTime, GetSeverLocalDefferenceTicks, GetChatTimeStr,
        GetTimeSpanBySeconds, GetTimeIsInSomeQuantumn, GetDaysDifference, GetUTCByServerSeconds, GetCurrentServerTime,
        IsBeyondThisTime);

    private static int Get(LuaState lua) => lua.Return(new DateTime(Value(lua, 1)));

    private static int GetDateTimeByLondId(LuaState lua) => lua.Return(MomentOfId(lua, 1));

    private static int GetBySeconds(LuaState lua) => lua.Return(TimeSpan.FromSeconds(lua.ToInteger(1)));

    private static int GetServerSeconds(LuaState lua) =>
        DateNumbers.Return(lua, int.CreateSaturating(SecondsOf(lua.ToObject<DateTime>(1))), "LuaDateTime.GetServerSeconds");

    /// <summary>(ticks, offset in ticks)</summary>
    private static int GetWithTimeZone(LuaState lua) => lua.Return(new DateTime(Value(lua, 1) + Value(lua, 2)));

    /// <summary>The seconds between two dates, and whether the second lies before the first.</summary>
    private static int GetSecondsLeft(LuaState lua)
    {
        TimeSpan left = lua.ToObject<DateTime>(2) - lua.ToObject<DateTime>(1);
        DateNumbers.Return(lua, left.Duration().TotalSeconds, "LuaDateTime.GetSecondsLeft");
        lua.PushBoolean(left < TimeSpan.Zero);
        return 2;
    }

    /// <summary>(seconds, extra ticks), as a local date.</summary>
    private static int GetByServerSeconds(LuaState lua) => lua.Return(ToLocal(Moment(Value(lua, 1)).AddTicks(Value(lua, 2))));

    private static int GetClientTimeByServerSeconds(LuaState lua) => lua.Return(ToLocal(Moment(lua.ToInteger(1))));

    private static int GetClientNowTime(LuaState lua) => lua.Return(Now);

    private static int Ticks_197011(LuaState lua) => lua.ReturnLongValue(Epoch.Ticks);

    private static int Ticks_UtcNow(LuaState lua) => lua.ReturnLongValue(UtcNow.Ticks);

    private static int Ticks_Now(LuaState lua) => lua.ReturnLongValue(Now.Ticks);

    private static int LongAdd(LuaState lua) => lua.ReturnLongValue(Value(lua, 1) + Value(lua, 2));

    private static int LongSub(LuaState lua) => lua.ReturnLongValue(Value(lua, 1) - Value(lua, 2));

    /// <summary>(value, number), in single precision: the product has about seven good digits.</summary>
    private static int LongMultiply(LuaState lua) => lua.ReturnLongValue((long)(Value(lua, 1) * lua.ToFloat(2)));

    /// <summary>(value, number); the number loses its fraction first. The quotient wraps, as 64-bit sums do.</summary>
    private static int LongDivide(LuaState lua)
    {
        long value = Value(lua, 1);
        int divisor = (int)lua.ToFloat(2);
        return lua.ReturnLongValue(divisor == -1 ? unchecked(-value) : value / divisor);
    }

    private static int LongLess(LuaState lua) => lua.Return(Value(lua, 1) < Value(lua, 2));

    /// <summary>(seconds, the server's lead): how long ago that moment was by the server's clock.</summary>
    private static int GetTimeSpanToNowBySeconds(LuaState lua) => lua.Return(ServerNow(lua, 2) - MomentOfId(lua, 1));

    private static int GetNowTimeStr(LuaState lua) => lua.Return(Now.ToString("MMddHHmmss"));

    private static int GetyyyyMMddStr(LuaState lua) => lua.Return(ToLocal(MomentOfId(lua, 1)).ToString("yyyy-MM-dd"));

    private static int GetLocalDateTimeByLongId(LuaState lua) => lua.Return(ToLocal(MomentOfId(lua, 1)));

    private static int GetTimeSpanToNowByString(LuaState lua) => lua.Return(UtcNow - Moment(SecondsInText(lua, 1)));

    private static int GetTimeSecondStr(LuaState lua) => lua.Return(SecondsOf(UtcNow).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// (seconds as text, limit): whether more than the limit has passed since. The text may hold any 64-bit count, which is
    /// compared exactly, so that a moment long past never reads as one to come.
    /// </summary>
    private static int GetTimeSubBeyondAnthorTime(LuaState lua) =>
        lua.Return((Int128)SecondsOf(UtcNow) - SecondsInText(lua, 1) > lua.ToInteger(2));

    /// <summary>From the server's present in ticks since 1970, its lead over the device's clock, in ticks.</summary>
    private static int GetSeverLocalDefferenceTicks(LuaState lua) =>
        lua.Return((Epoch.AddTicks(lua.ReadLongId(1)) - UtcNow).Ticks);

    /// <summary>A moment as a chat shows it: the older, the more of its date.</summary>
    private static int GetChatTimeStr(LuaState lua)
    {
        DateTime moment = ToLocal(MomentOfId(lua, 1));
        int daysAgo = DaysAgo(moment);
        if (daysAgo < DayNames.Length)
            return lua.Return((daysAgo < 0 ? "" : DayNames[daysAgo]) + moment.ToString("HH:mm"));

        int daysInYear = DateTime.IsLeapYear(Now.Year) ? 366 : 365;
        return lua.Return(moment.ToString(daysAgo <= daysInYear ? "MM/dd HH:mm" : "yyyy/MM/dd HH:mm"));
    }

    private static int GetTimeSpanBySeconds(LuaState lua) => lua.Return(MomentOfId(lua, 2) - MomentOfId(lua, 1));

    /// <summary>
    /// (seconds as text, start, end, another time of day): places a moment against a daily window that does not span midnight.
    /// "1" is before it, "2" after it and "isTrue" inside; midnight and the day's last minute, outside it, give "". The second
    /// result says that both the moment and the other time are inside.
    /// </summary>
    private static int GetTimeIsInSomeQuantumn(LuaState lua)
    {
        // Windows are set in the zone's standard time, so they do not move with daylight saving.
        TimeSpan time = ToLocal(Epoch).AddSeconds(SecondsInText(lua, 1)).TimeOfDay;
        TimeSpan start = TimeOfDay(lua, 2), end = TimeOfDay(lua, 3), other = TimeOfDay(lua, 4);
        bool isInside = start <= time && time <= end;

        if (TimeSpan.Zero < time && time < start)
            lua.PushString("1");
        else if (end < time && time < LastMinute)
            lua.PushString("2");
        else
            lua.PushString(isInside ? "isTrue" : "");
        lua.PushBoolean(isInside && start <= other && other <= end);
        return 2;
    }

    private static int GetDaysDifference(LuaState lua) =>
        DateNumbers.Return(lua, DaysAgo(ToLocal(MomentOfId(lua, 1))), "LuaDateTime.GetDaysDifference");

    private static int GetUTCByServerSeconds(LuaState lua) => lua.Return(Moment(Value(lua, 1)));

    /// <summary>From the server's lead, its present in seconds.</summary>
    private static int GetCurrentServerTime(LuaState lua) => lua.Return(SecondsOf(ServerNow(lua, 1)));

    /// <summary>Whether a date in UTC has come. A text that is no date counts as past.</summary>
    private static int IsBeyondThisTime(LuaState lua)
    {
        const DateTimeStyles AsUtc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        bool isDate = DateTime.TryParse(lua.ToString(1), CultureInfo.CurrentCulture, AsUtc, out DateTime date);
        return lua.Return(!isDate || UtcNow >= date);
    }

    private static long Value(LuaState lua, int index) => lua.ReadLongFromUnManaged(index);

    private static long SecondsInText(LuaState lua, int index) => long.Parse(lua.ToString(index), CultureInfo.InvariantCulture);

    private static TimeSpan TimeOfDay(LuaState lua, int index) => DateTime.Parse(lua.ToString(index)).TimeOfDay;

    private static DateTime MomentOfId(LuaState lua, int index) => Moment(lua.ReadLongId(index));

    private static DateTime ServerNow(LuaState lua, int leadIndex) => UtcNow.AddTicks(lua.ReadLongId(leadIndex));

    private static DateTime Moment(long seconds) => Epoch.AddSeconds(seconds);

    private static long SecondsOf(DateTime date) => (date - Epoch).Ticks / TimeSpan.TicksPerSecond;

    private static int DaysAgo(DateTime local) => (Now.Date - local.Date).Days;

    private static DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, FrameClock.Wall.LocalTimeZone), DateTimeKind.Local);
}
