/*
 * Drives the tracking calls from scripts and compares the events that arrive in the tracking
 * report file. Reading the reports empties the file, so each comparison covers the calls since the
 * one before. Loading steps without a player are held back inside the tracker until a later call
 * names one, which makes the order of calls within a script matter. FixedEvents reduces the
 * reports to the fixed events, each as its group and number.
 */
using Bexu.Device;

namespace Bexu.Platform.Tests;

public sealed class TrackingTests() : ScriptTest("""
    for _, name in ipairs { "ZQTrack", "ZQLoadingEventID", "ZQTrackType" } do Register.RegisterClass(name) end
    track = ZQTrack.SharedInstance()
    """)
{
    /// <summary>
    /// A tilde in the expected text is short for zq_track_, and zq_sdk_ is put in front of the
    /// event name. Custom text is nested as a JSON string: quotes, backslashes, line feeds and tabs
    /// are escaped, but the control character 1 and the Chinese letters go through as they are.
    /// PushTrackEvent passes its text on unparsed, so even {broken arrives.
    /// </summary>
    [Theory]
    [InlineData("TrackLoginSuccess('1', '')", """login_success {"~passport_id":"1", "~passport_name":""}""")]
    [InlineData("TrackEnterGame('1', '2', '3', '4', '5')",
        """enter_game {"~server_id":"1", "~server_name":"2", "~role_id":"3", "~role_name":"4", "~role_level":"5"}""")]
    [InlineData("TrackPurchaseSuccess('1', '2', '3')",
        """purchase_success {"~product_id":"1", "~product_name":"2", "~money_amount":"3"}""")]
    [InlineData("TrackPassResult('1', '2', '3', '4')",
        """pass_result {"~enter_time":"1", "~result_time":"2", "~pass_id":"3", "~class":"4"}""")]
    [InlineData("TrackLogout('9')", """logout {"~exprience":"9"}""")]
    [InlineData("""TrackCustomEvent('{"a":"\\\n\t\1英雄"}')""",
        "custom {\"~customInfo\":\"{\\\"a\\\":\\\"\\\\\\n\\t\u0001英雄\\\"}\"}")]
    [InlineData("PushButtonEvent(ZQLoadingEventID.ZQ_LOADING_DICENAME(), ZQTrackType.ZQ_LOADING())",
        """fixed_event {"~event_gid":"1009", "~event_pid":"Loading"}""")]
    [InlineData("PushTrackEvent('zq_sdk_own', '{broken')", "own {broken")]
    public void AnEventArrivesInTheServicesOwnForm(string call, string expected)
    {
        Scripts.Run("track:" + call);
        var report = Assert.Single(Reports.Take("tracking"));
        Assert.Equal("zq_sdk_" + expected.Replace("~", "zq_track_"), $"{report.Text("event")} {report.Text("json")}");
    }

    [Fact]
    public void AMissingValueFailsTheCallBeforeAnythingIsSentOrHeldBack()
    {
        // The number 2 is not accepted as a name. Naming Ann afterwards would release steps held
        // back, so the lone Loading 1001 shows that the failed call left none.
        Scripts.Run("track:TrackLoginSuccess('1', 2); track:PushLoadingEvent('Ann', '1001')");
        Assert.Contains("zq_track_passport_name", Assert.Single(World.Errors));
        Assert.Equal(["Loading 1001"], FixedEvents());
    }

    [Fact]
    public void EarlyStepsWaitForAPlayersNextNewOneAndOnlyTheLastFiftyAreKept()
    {
        // Steps 1 to 50 and then the login are held back, which makes 51 and pushes out step 1.
        // Repeating 1001 for Ann neither sends nor releases anything. IsFirstTrack also marks what
        // it is asked about, so the push of 1002 after it counts as a repeat. Player and step are
        // compared as one joined text: Ann1 with 001 equals Ann with 1001.
        Scripts.Run("""
            track:PushLoadingEvent('Ann', '1001')
            for i = 1, 50 do track:PushLoadingEvent(nil, tostring(i)) end
            track:TrackLoginSuccess('1', 'Ann')
            track:PushLoadingEvent('Ann', '1001')
            assert(track:IsFirstTrack('Ann', '1002') and not track:IsFirstTrack('Ann1', '001'))
            track:PushLoadingEvent('Ann', '1002')
            """);
        Assert.Equal(["Loading 1001"], FixedEvents());

        // An empty name counts as a player, unlike nil. Its call releases the fifty held steps and
        // then sends its own, and for Bob 1001 is new again.
        Scripts.Run("track:PushLoadingEvent('', '1001'); track:PushLoadingEvent('Bob', '1001')");
        Assert.Equal(
            [
                .. Enumerable.Range(2, 49).Select(id => $"Loading {id}"),
                "Loading zq_sdk_login_success", "Loading 1001", "Loading 1001",
            ],
            FixedEvents());
    }

    /// <summary>
    /// The loop switches variety 1 on and off, then variety 2 on and off, and the expected events
    /// follow that order. In mode 3 switching on gives 4008 and off 4007, so the numbers don't
    /// simply rise. Mode 7, or mode 8 with state 5, sends nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 10, "Battle 4008", "Battle 4007", "Battle 4009", "Battle 4010")]
    [InlineData(8, 1, "Fight 3005", "Fight 3006", "Fight 3007", "Fight 3008")]
    [InlineData(9, 1, "Fight 3013", "Fight 3014", "Fight 3015", "Fight 3016")]
    [InlineData(7, 1)]
    [InlineData(8, 5)]
    public void VoiceSwitchesAreTrackedByWhereThePlayerIs(int mode, int state, params string[] expected)
    {
        Scripts.Run($"for variety = 1, 2 do for open = 1, 0, -1 do track:PushMicEvent({mode}, {state}, variety, open) end end");
        Assert.Equal(expected, FixedEvents());
    }

    private static string[] FixedEvents() =>
    [
        .. Reports.Take("tracking")
            .Where(report => report.Text("event") == "zq_sdk_fixed_event")
            .Select(report => StrictJson.Parse(report.Text("json")!))
            .Select(json => $"{json.Text("zq_track_event_pid")} {json.Text("zq_track_event_gid")}"),
    ];
}
