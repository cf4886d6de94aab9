using System.Reflection;
using System.Runtime.Versioning;
using Bexu.Device;
using Bexu.Server;
using Nexa;
using static Nexa.eFlag;
using static Nexa.ePlatform;

namespace Bexu.Platform.Tests;

/// <summary>The whole way: the interface, the adapter's stand-in on its thread, the server, the queue and the hub.</summary>
public sealed class StandInTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestSdk _desktop;
    private readonly HubRecorder _hub = new();

    public StandInTests()
    {
        _desktop = new TestSdk(_world);
        Sdk.Init();
    }

    /// <summary>
    /// Found by reflection, so a method added to the connector joins the sweep over all entries by
    /// itself, and the count asserted there has to follow.
    /// </summary>
    internal static MethodInfo[] Entries => typeof(AndroidConnector).GetMethods(BindingFlags.Public | BindingFlags.Static);

    private static INexa Sdk => VTPlatform.Instance;

    public void Dispose()
    {
        _world.Dispose();
        _desktop.Dispose();
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void AGuestKeepsTheAccountAndGetsATokenThatTheServerChecks()
    {
        string folder = Path.Combine(App.DataPath, "account");
        Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Widens the folder to 755 (rwxr-xr-x) after its creation, since a mode set this way is
        // not cut by the umask. The login must bring it back to 700, which the last check on the
        // folder shows. C# has no octal literals, hence the conversion.
        File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("755", 8));
        Assert.Equal(eFlag_Local_Invalid, Await<LoginRet>(Sdk.VTLoginWithLocalInfo).flag);
        LoginRet login = LogIn(ePlatform_Guest);
        Assert.Equal((eFlag_Succ, 5), (login.flag, login.platform));
        Assert.True(_desktop.Options.Guests.Accepts(login.open_id!, login.GetAccessToken()!));
        Assert.Equal(CompactJson.Write(login), CompactJson.Write(Sdk.VTGetLoginRecord()));
        Assert.Equal("Welcome to Bexu", Assert.Single(Sdk.VTGetNoticeData("1")).msg_title);
        Assert.Empty(Sdk.VTGetNoticeData("2"));
        Assert.DoesNotContain(_world.Lines, line => line.Contains(login.GetAccessToken()!));
        // Has to come after the login has written its files: on an empty folder it would pass
        // without checking anything.
        Assert.All(
            Directory.GetFiles(folder),
            file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));

        // Logging out drops the login but not the account, so the next guest login brings back the
        // same open_id.
        Assert.True(Sdk.VTLogout());
        Assert.Equal(eFlag_Error, Sdk.VTGetLoginRecord().flag);
        Assert.Equal(login.open_id, LogIn(ePlatform_Guest).open_id);
    }

    /// <summary>An older build left the folder and the secret readable to all; the account stays, and both are narrowed.</summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void ASecretThatAnOlderBuildLeftOpenIsKeptAndNarrowed()
    {
        LoginRet first = LogIn(ePlatform_Guest);
        Assert.True(Sdk.VTLogout());
        string folder = Path.Combine(App.DataPath, "account"), secret = Path.Combine(folder, "guest.secret");
        string kept = File.ReadAllText(secret);
        var open = (UnixFileMode)Convert.ToInt32("644", 8);
        File.SetUnixFileMode(secret, open);
        // 644 with the three execute bits (111) added makes 755, so group and others can enter and
        // list the folder.
        File.SetUnixFileMode(folder, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);

        Assert.Equal(first.open_id, LogIn(ePlatform_Guest).open_id);
        Assert.Equal(kept, File.ReadAllText(secret));
        Assert.All(
            Directory.GetFiles(folder),
            file => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void AStoredLoginIsKeptWhileTheServerTakesItAndRenewedAfterwards()
    {
        LoginRet first = LogIn(ePlatform_Guest);
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.Combine(App.DataPath, "account")));
        _world.Clock.Advance(60);
        Assert.Equal(first.GetAccessToken(), Await<LoginRet>(Sdk.VTLoginWithLocalInfo).GetAccessToken());

        // A server with options of its own plays the restarted one: it has not issued the first
        // token. With WebPort pointing at it, the local login has to fetch a new token, and the
        // open_id must survive although the test tells this server nothing about the guest.
        var restarted = new ServerOptions();
        using var server = new WebServer(restarted);
        Settings.Current = Settings.Current with { WebPort = server.Port };
        LoginRet renewed = Await<LoginRet>(Sdk.VTLoginWithLocalInfo);
        Assert.Equal(first.open_id, renewed.open_id);
        Assert.True(restarted.Guests.Accepts(renewed.open_id!, renewed.GetAccessToken()!));
    }

    /// <summary>
    /// The account server's replies keep the bound of every reply in memory: one that is taken whole first fails only later,
    /// as an answer that can't be read.
    /// </summary>
    [Fact]
    public void NoticesLongerThanTheLongestReplyAreRefusedAsSuch()
    {
        using var site = new TestWebSite(async context =>
        {
            // Blocks of 64 KiB up to 64 MiB make 1024 writes if the client reads on; the loop ends
            // early once it hangs up. Blanks are legal white space in JSON, so the content gives
            // no early reason to refuse it.
            byte[] chunk = new byte[64 << 10];
            Array.Fill(chunk, (byte)' ');
            for (int sent = 0; sent < 64 << 20 && !context.RequestAborted.IsCancellationRequested; sent += chunk.Length)
                await context.Response.Body.WriteAsync(chunk, context.RequestAborted);
        });
        Settings.Current = Settings.Current with { WebPort = new Uri(site.Url).Port };
        // 1 << 20 is 1 MiB, which 16 of the blocks fill exactly, so the next one goes over. The
        // message must name this limit and not a reading error.
        Transfer.LargestReply = 1 << 20;

        var failure = Assert.Throws<HttpRequestException>(() => AccountServer.FetchNotices(CancellationToken.None));

        Assert.Equal(
            $"The account server at 127.0.0.1:{new Uri(site.Url).Port} sends more than 1 MiB for the reply, the most that the "
            + "setting largestReply allows.",
            failure.Message);
    }

    [Fact]
    public void ALoginThatDidNotHappenIsAFailureAndStoresNothing()
    {
        // One site plays three bad servers in turn by swapping its answer: an error status, an
        // object without the login's members, and silence. All end in the same flag, and the last
        // shows that the request comes to an end without a reply.
        using var site = new TestWebSite(TestWebSite.Status(500));
        Settings.Current = Settings.Current with { WebPort = new Uri(site.Url).Port };
        Assert.Equal(eFlag_Guest_LoginFailed, LogIn(ePlatform_Guest).flag);
        site.Answer = TestWebSite.Body("{}"u8.ToArray());
        Assert.Equal(eFlag_Guest_LoginFailed, LogIn(ePlatform_Guest).flag);
        site.Answer = TestWebSite.Silence;
        Assert.Equal(eFlag_Guest_LoginFailed, Await<LoginRet>(() => Sdk.VTLoginOpt(ePlatform_Guest, 1)).flag);

        // Holds the good reply back until the logout has been called, which fixes the order of the
        // race. Otherwise the reply could come first and the login would count; this way it must
        // end as eFlag_NeedLogin with no record stored.
        var loggedOut = new TaskCompletionSource();
        site.Answer = async context =>
        {
            await loggedOut.Task;
            await TestWebSite.Body("""{"openId":"a","token":"b","expiration":1}"""u8.ToArray())(context);
        };
        LoginRet overtaken = Await<LoginRet>(() =>
        {
            Sdk.VTLogin(ePlatform_Guest);
            Sdk.VTLogout();
            loggedOut.SetResult();
        });
        Assert.Equal((eFlag_NeedLogin, eFlag_Error), (overtaken.flag, Sdk.VTGetLoginRecord().flag));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryEntryTakesEmptyArgumentsAndNothingSucceedsThatDidNotHappen(bool simulated)
    {
        Settings.Current = Settings.Current with { SimulatePublisher = simulated };
        Assert.Equal(107, Entries.Length);
        // Reflection passes a null as the zero value where a parameter is a value type, so an
        // array of nulls fits these signatures: references arrive as null, numbers as 0.
        foreach (MethodInfo entry in Entries.Where(entry => entry.Name is not ("setBridge" or "FeedbackWithBody")))
            entry.Invoke(null, new object?[entry.GetParameters().Length]);
        // Serves as an end mark: the wait stops at a FeedbackEvent, and the counts below rely on
        // the earlier results having been raised by then. FeedbackWithBody stays out of the loop,
        // since an event caused there could end the wait too soon.
        Sdk.VTFeedback("the last");
        _world.AwaitWorkers(() => _hub.Raised.Any(raise => raise.Event == "FeedbackEvent"));

        Assert.Empty(_world.Errors);
        Assert.DoesNotContain(_world.Lines, line => line.StartsWith("errro:") || line.Contains("parse exception"));
        CallbackRet[] results = [.. _hub.Raised.SelectMany(raise => raise.Arguments).OfType<CallbackRet>()];
        // The number is the same with and without simulation, so a request that falls silent or
        // answers twice in one mode shows up here.
        Assert.Equal(65, results.Length);
        Assert.All(results.Where(result => result.flag == eFlag_Succ), result => Assert.Equal("Simulated", result.desc));
        Assert.Equal(simulated, results.Any(result => result.flag == eFlag_Succ));
    }

    [Fact]
    public void TheNetworksFailWithTheirOwnCodesUntilTheyAreSimulated()
    {
        Assert.Equal((eFlag_Pimo_NotInstall, eFlag_ZM_NotInstall), (LogIn(ePlatform_Pimo).flag, LogIn(ePlatform_Zelmo).flag));
        Assert.Equal(eFlag_LbsNeedOpenLocationService, Await<LocationRet>(() => Sdk.VTGetLocationInfo()).flag);

        Settings.Current = Settings.Current with { SimulatePublisher = true };
        Assert.Equal(eFlag_NeedLogin, Await<RelationRet>(() => Sdk.VTQueryZMMyInfo()).flag);
        LoginRet login = LogIn(ePlatform_Zelmo);
        Assert.Equal(login.open_id, Await<RelationRet>(() => Sdk.VTQueryZMMyInfo()).persons![0].openId);
        Assert.Equal(3, Await<RelationRet>(() => Sdk.VTQueryZMGameFriendsInfo()).persons!.Count);
        // The group exists only once it has been created, so joining it first must fail;
        // afterwards its list holds the creator alone.
        Assert.Equal(eFlag_ZM_Group_IDNotExist, Await<GroupRet>(() => Sdk.VTJoinZMGroup("u", "me")).flag);
        Assert.Equal(eFlag_Succ, Await<GroupRet>(() => Sdk.VTCreateZMGroup("u", "room", "me")).flag);
        Assert.Equal(login.open_id, Await<GroupRet>(() => Sdk.VTQueryZMGroupInfo("u", "")).mZMGroupInfo!.openIdList);

        LogIn(ePlatform_Pimo);
        var guild = new GameGuild { guildId = "7" };
        // Ties guild 7 to group g, which the query must show from the group's side. Once unbound,
        // the guild gets error 2002 instead of a code.
        Assert.Equal(eFlag_Succ, Await<GroupRet>(() => Sdk.VTBindExistPimoGroupV2(guild, "g", "Group")).flag);
        PimoGroupInfoV2 bound = Await<GroupRet>(() => Sdk.VTQueryPimoGroupInfoV2("g")).mPimoGroupInfoV2!;
        Assert.Equal(("7", "Group"), (bound._guildId, bound._pimoGroups![0]._groupName));
        Assert.Equal(eFlag_Succ, Await<GroupRet>(() => Sdk.VTUnbindPimoGroupV2(guild)).flag);
        Assert.Equal(2002, Await<GroupRet>(() => Sdk.VTGetPimoGroupCodeV2(guild)).errorCode);

        Settings.Current = Settings.Current with { SimulatePublisher = false };
        Assert.Equal(eFlag_Error, Sdk.VTGetLoginRecord().flag);
    }

    [Fact]
    public void OnlyWebAddressesReachTheBrowser()
    {
        foreach (string url in (string[])["file:///etc/passwd", "/etc/passwd", "--help", "javascript:alert(1)"])
            Assert.Equal(eFlag_Error, Await<WebviewRet>(() => Sdk.VTOpenUrl(url, "v2")).flag);
        Assert.Equal(eFlag_Succ, Await<WebviewRet>(() => Sdk.VTOpenUrl("https://localhost/a b", "v2")).flag);
        const string Page = """{"url":"http://localhost/"}""";
        Assert.Equal(eFlag_Succ, Await<WebviewRet>(() => Sdk.VTOpenFullScreenWebViewWithJson(Page)).flag);
        // Holds just the two accepted addresses in their order, so none of the refused ones was
        // opened. The blank in the first has become %20.
        Assert.Equal(["https://localhost/a%20b", "http://localhost/"], _desktop.Opened);
    }

    [Fact]
    public void ALocalNotificationIsShownAtItsTimeUnlessItIsCleared()
    {
        // Due at minute 2, it would be shown by minute 5 if the clearing failed. The clearing
        // comes before the other requests so that it cannot remove them.
        Schedule("cleared", minutes: 2);
        Sdk.VTClearLocalNotifications();
        Assert.Equal(-1, Schedule("past", minutes: -5));
        Schedule("later", minutes: 30);
        Assert.True(Schedule("soon", minutes: 3) > 0);
        _world.Clock.Advance(5 * 60);
        _world.AwaitWorkers(() => _desktop.Notifications.Count > 0);
        Assert.Equal([("soon", "text")], _desktop.Notifications);

        // The message carries local date, hour and minute but no seconds, so it may fall due up to
        // a minute early. After five minutes soon (3) is due and later (30) is not, with room to
        // spare.
        long Schedule(string title, int minutes)
        {
            DateTimeOffset time = _world.Clock.GetLocalNow().AddMinutes(minutes);
            return Sdk.VTAddLocalNotification(new LocalMessageAndroid
            {
                title = title,
                content = "text",
                date = $"{time:yyyyMMdd}",
                hour = $"{time:HH}",
                min = $"{time:mm}",
            });
        }
    }

    [Fact]
    public void ExceptionsAreReportedOnceAndErrorsNotAtAll()
    {
        Sdk.Init();
        NexaEvent.Instance.CrashReportMessageEvent += () => "from the game";
        Log.Error("only an error");
        // Two exceptions alike in type and text must give one line. The text has a colon of its
        // own and must still come through whole beside the type name.
        Log.Exception(new InvalidOperationException("again: and again"));
        Log.Exception(new InvalidOperationException("again: and again"));
        var values = new Dictionary<string, string?> { ["accessToken"] = "SECRET" };
        Sdk.VTReportException(eExceptionType.eException_Lua, "script", "nil", "stack", values);
        Assert.Equal(eFlag_Succ, Await<int>(() => Sdk.VTFeedback("thanks")));
        Sdk.VTEnableCrashReport(false, false);
        Log.Exception(new InvalidOperationException("switched off"));

        Assert.Collection(
            File.ReadAllLines(Path.Combine(App.DataPath, "reports", "crashes.log")),
            line => Assert.Matches("\"InvalidOperationException\".*\"again: and again\".*com.quorvia.crivo.*3.3.185u", line),
            line => Assert.Matches(@"eException_Lua.*accessToken\W+\*\*\*.*from the game", line));
        Assert.Contains("thanks", File.ReadAllText(Path.Combine(App.DataPath, "reports", "sdk.log")));
    }

    [Fact]
    public void ReportFilesAreBounded()
    {
        var file = new ReportFile("flood");
        // Writes about 10 MB in all, 100 records of 100,000 letters. Two files must be left, each
        // within MaxBytes, and the newest record (i = 99) must end the current one.
        for (int i = 0; i < 100; i++)
            file.Append(new { i, filler = new string('x', 100_000) });
        FileInfo[] files = new FileInfo(file.FilePath).Directory!.GetFiles("flood*");
        Assert.Equal([true, true], files.Select(each => each.Length <= ReportFile.MaxBytes));
        Assert.StartsWith("{\"i\":99,", StrictJson.Parse(File.ReadLines(file.FilePath).Last()).Text("report"));
    }

    private LoginRet LogIn(ePlatform platform) => Await<LoginRet>(() => Sdk.VTLogin(platform));

    /// <summary>The first argument of the next event that starts with one of that type.</summary>
    private T Await<T>(Action request)
    {
        // Events left from an earlier request would satisfy the wait at once, so they go first.
        _hub.Raised.Clear();
        request();
        // The pattern needs at least one argument, the first of type T, and a null does not match.
        // Other events are passed over, and of several fitting ones the earliest is returned.
        _world.AwaitWorkers(() => _hub.Raised.Any(raise => raise.Arguments is [T, ..]));
        return (T)_hub.Raised.First(raise => raise.Arguments is [T, ..]).Arguments[0];
    }
}
