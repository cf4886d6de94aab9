/*
 * Checks the value helpers that scripts use for 64-bit integers, dates, vectors, rotations and
 * colours. Most tests are rows of Lua expressions that AssertGives evaluates, comparing the
 * comma-joined results with a text and demanding an empty error log; rows with bad arguments
 * expect one logged error and no result. The constructor fixes the culture, the time zone and the
 * present moment, which the expected texts rely on.
 */
using System.Globalization;
using Bexu.Packer;
using Bexu.Resources;
using Bexu.UI;

namespace Bexu.Script.Tests;

public sealed class ValueTableTests : ScriptTest
{
    /// <summary>2024-03-10 00:01:00 in the test's zone, eight hours ahead of UTC.</summary>
    private const long Now = 1710000060;

    /// <summary>
    /// Captured before the constructor replaces the culture, so that Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// Script numbers end at ±1048575.9995, so wide values travel as ids parsed from text or as the
    /// values that long makes. An id such as now still takes part in + and -. Lua keeps several
    /// results only from the last call in a list, so clock stands last in its rows. The window
    /// helper counts minutes from local midnight: now is 00:01, so 660 becomes now + 659 * 60,
    /// which is 11:00.
    /// </summary>
    public ValueTableTests() : base($$"""
        for _, name in ipairs { 'Vector2', 'Vector3', 'DateTime', 'TimeSpan' } do Register.RegisterClass(name) end
        L, D, V, Q, C = LuaLong, LuaDateTime, KestVector3, LuaQuaternion, LuaColor
        id = buffer.parse_id
        now = id('{{Now}}')
        min = '-9223372036854775808'
        function xy(v) return V.x2(v), V.y2(v) end
        function clock(date) return date:get_Day(), date:get_Hour(), date:get_Minute() end
        function window(minutes, other)
            return D.GetTimeIsInSomeQuantumn(tostring(now + (minutes - 1) * 60), '10:00', '12:00', other)
        end
        """)
    {
        // Dates and numbers are formatted by the current culture, so the machine's own settings
        // must not reach the expected texts.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        FrameClock.Wall = new EasternClock();
        // Gives scripts a way to make a wide integer from text, or from an id, which ToString
        // turns into digits. It is added after the base constructor and belongs to this state
        // alone, so it is gone once a test resets the scripts.
        Lua.PushLuaClosure(lua => lua.ReturnLongValue(long.Parse(lua.ToString(1))), 0);
        Lua.SetGlobal("long");
    }

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// The equality helpers return an order, with 0 for equal and 1 or -1 otherwise. The operands
    /// are chosen to catch a cut to 32 bits: -4294967295 has the same low half as 1 and must still
    /// compare as smaller. LongToInt does keep the low half, so 4294967297 gives 1, whereas LongSub
    /// stays positive for 4294967295 instead of wrapping to -1. A remainder takes the sign of its
    /// dividend.
    /// </summary>
    [Theory]
    [InlineData("L.ToString(long('-5000000000')), L.ToStringByLongID(id('5000000000'))", "-5000000000,5000000000")]
    [InlineData("L.ModLongId(id('-7'), 3), L.ModLongId(id('7'), -3), L.AddLongId(id('4294967296'), -1)", "-1,1,4294967295")]
    [InlineData("L.LongIsEqual(long('5000000000'), 1), L.LongIsEqual(long('2'), 2), L.LongIdIsEqual(id('-4294967295'), 1)",
        "1,0,-1")]
    [InlineData("L.LongToInt(long('4294967297')), L.IntSubLong(0, long('2'))", "1,-2")]
    [InlineData("L.LongSub(now, now + 5), L.LongSub(id('4294967295'), id('0')) > 1000000", "-5,true")]
    [InlineData("L.CurTimeCompareSomeTime('1710000061', now), L.CurTimeCompareSomeTime(nil, now)", "true,false")]
    public void WideIntegers(string expressions, string expected) => AssertGives(expected, expressions);

    /// <summary>
    /// The moment is 16:01 UTC on the 9th and 00:01 local time on the 10th, so 9,16,1 marks a UTC
    /// result and 10,0,1 a local one. LongMultiply rounds to single precision, which turns
    /// 10000000001 into 10000000000, and LongDivide cuts its divisor to a whole number: 7 by 2.9 is
    /// 7 / 2 = 3. Days follow the calendar, so 120 seconds ago, at 23:59, is already one day back.
    /// The end of a window, 12:00 or 720 minutes, still counts as inside.
    /// </summary>
    [Theory]
    [InlineData("L.ToString(D.Ticks_197011()), L.ToString(D.LongSub(D.Ticks_Now(), D.Ticks_UtcNow()))",
        "621355968000000000,288000000000")]
    [InlineData("L.ToString(D.LongMultiply(long('10000000001'), 1)), L.ToString(D.LongDivide(long('7'), 2.9))", "10000000000,3")]
    [InlineData("L.ToString(D.LongAdd(long('4294967295'), long('1'))), D.LongLess(long('-1'), long('1'))", "4294967296,true")]
    [InlineData("clock(D.GetDateTimeByLondId(now))", "9,16,1")]
    [InlineData("clock(D.GetUTCByServerSeconds(long(now)))", "9,16,1")]
    [InlineData("clock(D.GetLocalDateTimeByLongId(now))", "10,0,1")]
    [InlineData("clock(D.GetByServerSeconds(long(now), long('600000000')))", "10,0,2")]
    [InlineData("clock(D.GetClientTimeByServerSeconds(60))", "1,8,1")]
    [InlineData("clock(D.GetWithTimeZone(D.Ticks_UtcNow(), long('36000000000')))", "9,17,1")]
    [InlineData("D.GetSecondsLeft(D.GetClientNowTime(), D.Get(D.LongSub(D.Ticks_Now(), long('100000000'))))", "10,true")]
    [InlineData("D.GetServerSeconds(D.GetDateTimeByLondId(id('86400'))), D.GetBySeconds(90):get_Minutes()", "86400,1")]
    [InlineData("D.GetNowTimeStr(), D.GetyyyyMMddStr(now), D.GetTimeSecondStr()", "0310000100,2024-03-10,1710000060")]
    [InlineData("D.GetTimeSpanToNowByString('1710000000'):get_TotalSeconds(), D.GetTimeSpanBySeconds(now, now - 3):get_Seconds()",
        "60,-3")]
    [InlineData("D.GetTimeSubBeyondAnthorTime('1710000000', 59), D.GetTimeSubBeyondAnthorTime('1710000000', 60)", "true,false")]
    [InlineData("D.GetDaysDifference(now - 120), D.GetDaysDifference(now), D.GetDaysDifference(now + 86400)", "1,0,-1")]
    [InlineData("D.IsBeyondThisTime('2024-03-09 16:01'), D.IsBeyondThisTime('2024-03-09 16:02'), D.IsBeyondThisTime('soon')",
        "true,false,true")]
    [InlineData("os.time() == now, os.date('%m%d%H%M%S') == D.GetNowTimeStr(), os.date('!%d %H:%M')", "true,true,09 16:01")]
    [InlineData("os.time(os.date('*t')) == now", "true")]
    [InlineData("os.date('%Y-%m-%d %H:%M', now) == D.GetyyyyMMddStr(now) .. ' 00:01', os.date('*t').isdst", "true,false")]
    [InlineData("window(660, '11:30')", "isTrue,true")]
    [InlineData("window(720, '13:00')", "isTrue,false")]
    [InlineData("window(540, '11:30')", "1,false")]
    [InlineData("window(780, '11:30')", "2,false")]
    [InlineData("window(0, '11:30')", ",false")]
    public void DatesAndTicks(string expressions, string expected) => AssertGives(expected, expressions);

    /// <summary>Every operation on wide integers at -2^63 and -1: sums and quotients wrap, comparisons are exact.</summary>
    [Theory]
    [InlineData("L.ToString(long(min)), L.ToStringByLongID(id(min)), L.ToStringByLongID(id('-1'))",
        "-9223372036854775808,-9223372036854775808,-1")]
    [InlineData("L.ModLongId(id(min), -1), L.ModLongId(id('-1'), -1), L.ModLongId(id(min), 3), L.ModLongId(id('-1'), 2)",
        "0,0,-2,-1")]
    [InlineData("L.AddLongId(id(min), -1), L.AddLongId(id('-1'), -1)", "9223372036854775807,-2")]
    [InlineData("L.LongIsEqual(long(min), -1), L.LongIsEqual(long('-1'), -1), L.LongIdIsEqual(id(min), -1)", "-1,0,-1")]
    [InlineData("L.LongIdIsEqual(id('-1'), -1), L.LongToInt(long(min)), L.LongToInt(long('-1'))", "0,0,-1")]
    [InlineData("L.LongSub(id('-1'), id('-1')), L.LongSub(id(min), id('-1')) < -1000000, L.LongSub(id('-1'), id(min)) > 1000000",
        "0,true,true")]
    [InlineData("L.IntSubLong(-1, long('-1')), L.IntSubLong(-1, long(min)) > 1000000, L.IntSubLong(0, long(min)) < -1000000",
        "0,true,true")]
    [InlineData("L.CurTimeCompareSomeTime('-1', id(min)), L.CurTimeCompareSomeTime('-9223372036854775808', id('-1'))",
        "true,false")]
    [InlineData("L.ToString(D.LongAdd(long(min), long('-1'))), L.ToString(D.LongSub(long('-1'), long(min)))",
        "9223372036854775807,9223372036854775807")]
    [InlineData("L.ToString(D.LongSub(long(min), long('1'))), L.ToString(D.LongAdd(long('-1'), long('-1')))",
        "9223372036854775807,-2")]
    [InlineData("L.ToString(D.LongDivide(long(min), -1)), L.ToString(D.LongDivide(long(min), -1.5)), L.ToString(D.LongDivide(long('-1'), -1))",
        "-9223372036854775808,-9223372036854775808,1")]
    [InlineData("L.ToString(D.LongMultiply(long(min), -1)), L.ToString(D.LongMultiply(long('-1'), -1))", "9223372036854775807,1")]
    [InlineData("D.LongLess(long(min), long('-1')), D.LongLess(long('-1'), long(min)), D.LongLess(long('-1'), long('-1'))",
        "true,false,false")]
    [InlineData("D.GetTimeSubBeyondAnthorTime(min, 1048575), D.GetTimeSubBeyondAnthorTime('-1', 1048575)", "true,true")]
    [InlineData("D.GetTimeSubBeyondAnthorTime('9223372036854775807', -1), D.GetTimeSubBeyondAnthorTime('1710000059', 1)",
        "false,false")]
    [InlineData("D.GetServerSeconds(D.GetDateTimeByLondId(id('-1'))), D.GetBySeconds(-1):get_Seconds()", "-1,-1")]
    [InlineData("clock(D.GetUTCByServerSeconds(long('-1')))", "31,23,59")]
    [InlineData("clock(D.GetClientTimeByServerSeconds(-1))", "1,7,59")]
    [InlineData("D.GetyyyyMMddStr(id('-1')), D.GetChatTimeStr(id('-1')), clock(D.GetByServerSeconds(long('-1'), long('-1')))",
        "1970-01-01,1970/01/01 07:59,1,7,59")]
    [InlineData("D.GetCurrentServerTime(id('-1')), L.ToStringByLongID(D.GetSeverLocalDefferenceTicks(id('-1')))",
        "1710000059,-17100000600000001")]
    [InlineData("D.GetTimeSpanBySeconds(id('-1'), id('0')):get_Seconds(), D.GetTimeSpanToNowByString('-1'):get_Days()",
        "1,19791")]
    [InlineData("L.ToStringByLongID(D.GetTimeSpanToNowBySeconds(now, id('-1')):get_Ticks())", "-1")]
    [InlineData("D.GetTimeIsInSomeQuantumn('-1', '10:00', '12:00', '11:00')", "1,false")]
    public void WideIntegersAtTheirExtremes(string expressions, string expected) =>
        AssertGives(expected, expressions);

    /// <summary>
    /// Numbers of dates past the script numbers' range: the seconds since 1970 of any moment after 1970-01-13, a span of weeks
    /// in seconds, the days to the year 9999. Each saturates, and the first of the run is told in one warning that names the
    /// range; the last second within it is given exactly and told of by none.
    /// </summary>
    [Fact]
    public void ANumberOfADatePastTheRangeSaturatesWithOneWarning()
    {
        AssertGives("1048575", "D.GetServerSeconds(D.GetDateTimeByLondId(id('1048575')))");
        // The largest whole second in range must come through without a warning. This check has to
        // precede the next call, since World.Entries keeps what was logged earlier.
        Assert.DoesNotContain(World.Entries, entry => entry.Kind != LogKind.Info);

        // Five values leave the range, upwards or downwards, and stop at its ends. GetSecondsLeft
        // returns two results, but as it is not last in the list Lua keeps only the number. The
        // days to the end of the year 9999 come to about 2.9 million, hence the last saturation.
        AssertGives(
            "1048575.9995,1048575.9995,1048575.9995,-1048575.9995,-1048575.9995",
            "D.GetServerSeconds(D.GetDateTimeByLondId(now)), D.GetSecondsLeft(D.GetDateTimeByLondId(id('0')), "
            + "D.GetDateTimeByLondId(now)), D.GetTimeSpanBySeconds(id('0'), now):get_TotalSeconds(), "
            + "D.GetTimeSpanBySeconds(now, id('0')):get_TotalSeconds(), D.GetDaysDifference(id('253402300799'))");
        // Five saturations may give just one warning, and its text shows that the first of them
        // wrote it.
        LogEntry warning = Assert.Single(World.Entries, entry => entry.Kind != LogKind.Info);
        Assert.Equal(LogKind.Warning, warning.Kind);
        Assert.StartsWith(
            "LuaDateTime.GetServerSeconds gives 1710000060, past the range of script numbers, ±1048575.9995", warning.Message);
    }

    /// <summary>
    /// Today, yesterday and the day before get a word, older days a month and day, and the year
    /// joins in after 366 days. Because of 29 February 2024, 366 days back is 10 March 2023, still
    /// shown without its year. A time in the future shows only the clock.
    /// </summary>
    [Theory]
    [InlineData(-1, "00:01")]
    [InlineData(0, "今天 00:01")]
    [InlineData(1, "昨天 00:01")]
    [InlineData(2, "前天 00:01")]
    [InlineData(3, "03/07 00:01")]
    [InlineData(366, "03/10 00:01")]
    [InlineData(367, "2023/03/09 00:01")]
    public void AChatTimeShowsMoreOfItsDateTheOlderItIs(int daysAgo, string expected) =>
        AssertGives(expected, $"D.GetChatTimeStr(id('{Now - daysAgo * 86400L}'))");

    [Fact]
    public void TheServersLeadGivesItsPresent()
    {
        // The server's clock, 90 seconds ahead, goes in as ticks and comes back as a difference,
        // kept in a global for the next call. A moment 10 seconds ago is then 90 + 10 = 100
        // seconds before the server's present.
        Scripts.Run($"lead = D.GetSeverLocalDefferenceTicks(id('{(Now + 90) * TimeSpan.TicksPerSecond}'))");
        AssertGives($"{Now + 90},100",
            "D.GetCurrentServerTime(lead), D.GetTimeSpanToNowBySeconds(now - 10, lead):get_TotalSeconds()");
    }

    /// <summary>
    /// Directions run from the first point to the second: (4, 5) minus (1, 1) is (3, 4), of length
    /// 5, so normalized it is (0.6, 0.8). A zero vector stays zero when normalized and makes an
    /// angle of 90 with any other, its dot product being 0. Rotations are compared by component, so
    /// (0, 0, 0, -1) differs from the identity although it turns nothing. Euler halves its angle:
    /// the sine of 30 degrees is 0.5.
    /// </summary>
    [Theory]
    [InlineData("V.Vector3(V.Create(1, 2, 3)).z, V.x(V.Create(1, 2, 3)), V.GetMagnitude(V.Create(2, 3, 6))", "3,1,7")]
    [InlineData("V.y(V.NormalizeVector3(V.Create(0, -5, 0))), V.z(V.Create(1, 2, 3))", "-1,3")]
    [InlineData("V.Equal(V.Create(1, 2, 3), V.Create(1, 2, 3)), V.Equal(V.Create(1, 2, 3), V.Create(1, 2, 3.001))", "true,false")]
    [InlineData("xy(V.GetDir(V.GetVector2(1, 1), V.GetVector2(4, 5)))", "3,4")]
    [InlineData("xy(V.GetNormalizeDir(V.GetVector2(1, 1), V.GetVector2(4, 5)))", "0.6,0.8")]
    [InlineData("xy(V.Normalize(V.GetVector2(0, 0)))", "0,0")]
    [InlineData("xy(V.Rotate(V.GetVector2(2, 0), 90))", "0,2")]
    [InlineData("V.Angle(V.GetVector2(1, 0), V.GetVector2(0, 0)), V.Angle(V.GetVector2(1, 0), V.GetVector2(-3, 0))", "90,180")]
    [InlineData("V.GetV2Dis(V.GetVector2(1, 1), V.GetVector2(4, 5)), V.GetV2DisSqr(V.GetVector2(1, 1), V.GetVector2(4, 5))",
        "5,25")]
    [InlineData("V.DotVector2(V.GetVector2(1, 2), V.GetVector2(3, 4)), V.EqualVector2(V.GetVector2(1, 2), V.GetVector2(1, 2))",
        "11,true")]
    [InlineData("Q.x(Q.Create(1, 2, 3, 4)), Q.z(Q.Create(1, 2, 3, 4)), Q.w(Q.Identity()), Q.y(Q.Euler(0, 60, 0))", "1,3,1,0.5")]
    [InlineData("Q.Equal(Q.Identity(), Q.Euler(0, 0, 0)), Q.Equal(Q.Identity(), Q.Create(0, 0, 0, -1))", "true,false")]
    [InlineData("C.Equal(C.StringToColor('ff0000'), C.Get(1, 0, 0, 1)), C.Equal(C.Get(1, 0, 0, 1), C.Get(1, 0, 0, 0.5))",
        "true,false")]
    public void VectorsRotationsAndColours(string expressions, string expected) => AssertGives(expected, expressions);

    [Fact]
    public void ASkillColourOutlastsTheScripts()
    {
        AssertGives("0000ff", "C.SetSkillBlueColor('0000ff')");
        // The colour is kept in a static member of LuaColor, not in the Lua state, so replacing
        // the state must leave it alone.
        Scripts.Reset();
        Assert.Equal(new Color(0, 0, 1, 1), LuaColor.SkillBlue);
    }

    [Fact]
    public void AWideCellOfADataTableReachesALabel()
    {
        var table = new WDBData();
        // The gold value exceeds 32 bits, so any narrowing between the table, the script and the
        // label would change the text.
        table.LoadNDB(TableWriter.Write([new("Id", 'v'), new("Gold", 'l')], [[7, 5000000000L]]), null, "Prices");
        var label = new SceneObject("Price").AddComponent<UILabel>();
        Scripts.Set("prices", table);
        Scripts.Set("label", label);

        Scripts.Run("L.ShowLong(label, L.GetDataLong(prices, 7, prices:GetFieldByName1('Gold')))");
        Assert.Equal("5000000000", label.text);
        // The table has no row 8, and its missing cell reads as 0. The text after the number may
        // be omitted, as the last call shows.
        Scripts.Run("L.ShowLableWithLong(label, L.GetDataLong(prices, 8, 1), 'x', '!')");
        Assert.Equal("x0!", label.text);
        Scripts.Run("L.ShowLableWithLong(label, long('-1'), 'x')");
        Assert.Equal("x-1", label.text);
    }

    /// <summary>
    /// Some rows fail only after a conversion: the divisor 0.5 is cut to 0, and 9000000000000000000
    /// seconds lies far past the last date that DateTime can hold, just as -1 ticks lies before the
    /// first. V.x expects a Vector3 and refuses a Vector2. Text that is no number is an error here,
    /// while IsBeyondThisTime answers true for the same word.
    /// </summary>
    [Theory]
    [InlineData("L.ModLongId(now, 0)")]
    [InlineData("L.CurTimeCompareSomeTime('soon', now)")]
    [InlineData("D.LongDivide(long('7'), 0.5)")]
    [InlineData("D.GetDateTimeByLondId(id('9000000000000000000'))")]
    [InlineData("D.Get(long('-1'))")]
    [InlineData("D.GetWithTimeZone(long(min), long('-1'))")]
    [InlineData("D.GetSeverLocalDefferenceTicks(id(min))")]
    [InlineData("D.GetChatTimeStr(id(min))")]
    [InlineData("V.x(V.GetVector2(1, 2))")]
    public void ABadArgumentIsLoggedAndGivesNoResult(string call)
    {
        Assert.Equal("", Scripts.Eval(call));
        Assert.StartsWith("luaError: ", Assert.Single(World.Errors));
    }

    private void AssertGives(string expected, string expressions)
    {
        string actual = Scripts.Eval(expressions);
        // Errors are checked first, so a call that failed shows its logged message rather than an
        // unexplained empty result.
        Assert.Empty(World.Errors);
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Time stands still here, so separate readings within a row agree exactly, and the local and
    /// UTC ticks differ by precisely eight hours, or 288000000000. The custom zone has no daylight
    /// saving rules, which is why isdst is false.
    /// </summary>
    private sealed class EasternClock : TimeProvider
    {
        public override TimeZoneInfo LocalTimeZone { get; } =
            TimeZoneInfo.CreateCustomTimeZone("East", TimeSpan.FromHours(8), null, null);

        public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeSeconds(Now);
    }
}
