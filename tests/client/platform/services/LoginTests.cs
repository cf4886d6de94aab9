/*
 * Checks both directions of a login: which adapter call and time-out a script's NEXALogin leads
 * to, and what the scripts hear when the adapter reports a result. Requests run in the script host
 * of the base class, and simulated seconds decide whether a time-out fires. Results go in through
 * Notify, which also empties the record, so a later look at Scripts.Recorded shows only what came
 * after. The adapter's stored login record says open id "me" while Account says "other", which
 * tells the two sources apart.
 */
using System.Text.Json;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

public sealed class LoginTests : ServicesTest
{
    /// <summary>
    /// Type 1 occurs twice and the later value, PIMO-1, is the one expected in the results. The
    /// common "-1" ending lets one pattern search the log for six of these values.
    /// </summary>
    private const string Account = """
        "open_id":"other","user_id":"U","pf":"PF","pf_key":"KEY-1",
        "token":[{"type":3,"value":"ZM-1"},{"type":6,"value":"GUEST-1"},
        {"type":1,"value":"OLD-1"},{"type":1,"value":"PIMO-1"},{"type":2,"value":"PAY-1"},{"type":5,"value":"REFRESH-1"}]
        """;

    /// <summary>
    /// Type names are case-sensitive: "pimo" reaches no adapter call, yet its time-out still runs.
    /// "NONE" does reach the adapter, as platform 0.
    /// </summary>
    [Theory]
    [InlineData("Pimo", "Login(2)")]
    [InlineData("ZM", "Login(1)")]
    [InlineData("QR", "QrCodeLogin(1)")]
    [InlineData("NONE", "Login(0)")]
    [InlineData("pimo", "")]
    public void EveryWellFormedLoginHasOneTimeOut(string type, string call)
    {
        Scripts.Run($"P:NEXALogin('{Request(type, "2")}')");
        // Five seconds are more than twice the limit of two, so a time-out that repeated itself
        // would be recorded again.
        World.StepSeconds(5);

        Assert.Equal(call, TakeCalls());
        Assert.Equal(["OnLoginTimeOut,"], Scripts.Recorded);
    }

    [Fact]
    public void ALoginThatTheSdkFailsAtOnceStillEndsInItsTimeOut()
    {
        string beside = NativeLibraries.Folder;
        using var elsewhere = new TempFolder();
        try
        {
            // An empty folder makes loading the adapter library fail inside the login call. Folder
            // is static, so the finally block must put it back or later tests would fail to load
            // it too.
            NativeLibraries.Folder = elsewhere.Path;
            NativeLibraries.Forget();
            Scripts.Run($"P:NEXALogin('{Request("GUEST", "3")}')");
            // With a limit of 3, nothing may be heard at 2.9 seconds and the time-out is due by
            // 3.1: the failed call neither hastens nor stops it.
            World.StepSeconds(2.9);
            Assert.Empty(Scripts.Recorded);
            World.StepSeconds(0.2);
        }
        finally
        {
            NativeLibraries.Folder = beside;
            NativeLibraries.Forget();
        }

        Assert.Equal(["OnLoginTimeOut,"], Scripts.Recorded);
        Assert.Contains("Unable to load DLL 'NexaAdapter'", Assert.Single(World.Errors));
        World.ClearLog();
    }

    /// <summary>
    /// The faults are a time that is no number, a time that is not a string, a missing type, and
    /// text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"loginType":"GUEST","loginOutTime":"soon"}""")]
    [InlineData("""{"loginType":"GUEST","loginOutTime":1}""")]
    [InlineData("""{"loginOutTime":"1"}""")]
    [InlineData("GUEST")]
    public void AMalformedLoginIsOnlyLogged(string request)
    {
        Scripts.Run($"P:NEXALogin('{request}')");
        // Two seconds outlast the one-second limits in these requests, so a time-out started by
        // mistake would be recorded.
        World.StepSeconds(2);

        Assert.Equal("", TakeCalls());
        Assert.Empty(Scripts.Recorded);
        Assert.Single(World.Lines, line => line.StartsWith("NexaLogin ----- Failed "));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AResultEndsEveryEarlierTimeOutButNotThatOfARetryFromItsHandler()
    {
        // Two logins are pending when the single result arrives, and it has to end both of their
        // one-second limits.
        Scripts.Run($"function LogIn() P:NEXALogin('{Request("ZM", "1")}') end LogIn() LogIn()");
        Login(ePlatform.ePlatform_Zelmo);
        World.StepSeconds(2);
        Assert.Empty(Scripts.Recorded);

        // The handler now logs in again while the result is being delivered. Earlier limits must
        // therefore be cleared before the handler runs; clearing them afterwards would also end
        // the retry's limit, and no time-out would be heard.
        Scripts.Run("PlatformHandler.onLoginFinish = LogIn; LogIn()");
        Notify("OnLoginNotify", "\"flag\":2004");
        World.StepSeconds(2);
        Assert.Equal(["OnLoginTimeOut,"], Scripts.Recorded);
    }

    /// <summary>
    /// The platform picks the token entry: type 3 for Zelmo, type 6 for a guest, type 1 for Pimo,
    /// which alone adds the pay token of type 2.
    /// </summary>
    [Theory]
    [InlineData(ePlatform.ePlatform_Zelmo, "ZM-1<paytoken><pf>PF<pfkey>KEY-1<authtype>zm")]
    [InlineData(ePlatform.ePlatform_Pimo, "PIMO-1<paytoken>PAY-1<pf>PF<pfkey>KEY-1<authtype>pimo")]
    [InlineData(ePlatform.ePlatform_Guest, "GUEST-1<paytoken><pf>PF<pfkey>KEY-1<authtype>guest")]
    public void ASuccessCarriesItsPlatformsTokenStringAndTheStoredOpenId(ePlatform platform, string token)
    {
        JsonElement info = Login(platform);

        // The inner result travels as a string within the JSON, so it is quoted and escaped once
        // more before the comparison.
        string loginRet = CompactJson.Write(info.Text("loginRet"));
        // Raw text is compared, so the order of the members counts as well. The openId is the
        // stored "me", and accessToken is the type 1 value whichever platform logged in.
        Assert.Equal(
            $$"""{"flag":0,"loginRet":{{loginRet}},"pf":"PF","pfKey":"KEY-1","platform":"{{platform:D}}","openId":"me","""
                + $$"""
                    "userId":"me","accessToken":"PIMO-1","userType":{{platform:D}},"token":"{{token}}"}
                    """,
            info.GetRawText());
        Assert.Equal("other", LoginRet.ParseJson(info.Text("loginRet")).open_id);
        Assert.Equal(platform, PlatformState.Instance.CurNexaPlatform);
        Assert.DoesNotMatch("(KEY|ZM|GUEST|PIMO|PAY|REFRESH)-1", string.Join('\n', World.Lines));
    }

    [Fact]
    public void AFailureKeepsTheAccountButAnotherAccountNeverInheritsItsToken()
    {
        string token = Login(ePlatform.ePlatform_Guest).Text("token");

        // A failure brings two calls, the clearing of the time limit and then the result, which
        // still carries the token of the earlier success.
        string[] heard = Notify("OnLoginNotify", "\"flag\":3005");
        Assert.Equal("ClearLoginTimeLimit,", heard[0]);
        Assert.Equal((3005, token), (InfoOf(heard[1]).Int("flag"), InfoOf(heard[1]).Text("token")));

        // After the guest's login, a PimoHall result leaves the token member out rather than
        // repeating the guest's.
        Assert.False(Login(ePlatform.ePlatform_PimoHall).TryGetProperty("token", out _));
    }

    [Fact]
    public void TheTestListenerReportsLoginsAndProfilesInItsOwnForm()
    {
        var listener = new SceneObject("Listener").AddComponent<NexaCallBackTest>();

        listener.LoginEvent(LoginRet.ParseJson($$"""{"flag":0,"platform":2,{{Account}}}"""));
        // A cancelled login reports code -3 with the other members unchanged from the success
        // before it.
        listener.LoginEvent(new LoginRet { flag = eFlag.eFlag_ZM_UserCancel });
        listener.RelationEvent(new RelationRet { flag = 0, persons = [new PersonInfo { gender = "女" }] });
        // This success brings no tokens, so its report must lack the member instead of reusing the
        // Pimo token.
        listener.LoginEvent(new LoginRet { flag = 0, platform = (int)ePlatform.ePlatform_Guest });
        listener.RealNameAuthEvent(new RealNameAuthRet { flag = 0 });

        string[] heard = Scripts.Recorded;
        Assert.Equal(
            """onLoginFinish,{"pf":"PF","pfKey":"KEY-1","platform":"2","userId":"U","code":1,"openId":"me","""
                + "\"channelUserId\":\"me\",\"userType\":2,\"token\":\"PIMO-1<paytoken>PAY-1<pf>PF<pfkey>KEY-1\"}",
            heard[0]);
        Assert.Equal(heard[0].Replace("\"code\":1", "\"code\":-3"), heard[1]);
        Assert.Equal("0", InfoOf(heard[2]).Text("gender"));
        Assert.False(InfoOf(heard[3]).TryGetProperty("token", out _));
        Assert.EndsWith("Login(0)", TakeCalls());
    }

    private static string Request(string type, string seconds) => $$"""{"loginType":"{{type}}","loginOutTime":"{{seconds}}"}""";

    /// <summary>
    /// Splits at the first comma only, because the JSON after the handler's name contains commas of
    /// its own.
    /// </summary>
    private static JsonElement InfoOf(string heard) => StrictJson.Parse(heard.Split(',', 2)[1]);

    /// <summary>
    /// Assert.Single also requires that a success leads to exactly one handler call.
    /// </summary>
    private JsonElement Login(ePlatform platform) =>
        InfoOf(Assert.Single(Notify("OnLoginNotify", $"\"flag\":0,\"platform\":{platform:D},{Account}")));
}
