/*
 * Calls the facade from scripts, as P, and checks what comes of it: calls on the adapter, calls
 * back into the script handlers, and log lines. TakeCalls gives the adapter's calls as text, with
 * the arguments split by bars, and empties the list, while a step of the world lets deferred work
 * happen before it is judged. The real-name tests go through a web server, so they wait for the
 * script call with AwaitRecorded.
 */
using System.Text.Json;
using Bexu.Device;
using Bexu.Protocol;
using Bexu.Server;
using Microsoft.AspNetCore.Http;

namespace Bexu.Platform.Tests;

/// <summary>
/// An empty Sent means that the adapter must not be called, as for GetSelfInfo on platform 5. In
/// the list a=1,b,c=2=3 the piece b has no value and is dropped, and c keeps 2, the part before its
/// second equals sign.
/// </summary>
public sealed class FacadeCallTests : ServicesTest
{
    /// <summary>The current platform, a script's call, and what the adapter gets.</summary>
    private static readonly (int Platform, string Call, string Sent)[] Calls =
    [
        (1, "GetSelfInfo()", "QueryZMMyInfo()"),
        (2, "NEXAQueryGameFriendsInfo()", "QueryPimoGameFriendsInfo()"),
        (5, "GetSelfInfo()", ""),
        (5, "NEXAOpenUrlWithDirection('u')", "OpenUrlWithScreenDir(u|0|v2)"),
        (5, "NEXAReportEvent('e', '{\"b\":\"1\",\"a\":\"2\"}', true)", "ReportEvent(e|{\"b\":\"1\",\"a\":\"2\"}|true)"),
        (5, "NEXAOpenFullScreenWebViewWithJson('u')", "OpenFullScreenWebViewWithJson(u)"),
        (5, "NEXAOpenFullScreenWebViewWithJson1(4, 'n', 'm', 's', 'a=1,b,c=2=3')",
            "ReportException(4|n|m|s|{\"a\":\"1\",\"c\":\"2\"})"),
        (2, "ShareToZone('t', 'd', 'path', 'img', 'url', 'tag', 'ext')", "SendToPimo(1|t|d|url|img|3||)"),
        (2, "ShareToFriend('t', 'd', 'path', 'img', 'url', 'tag', 'ext', 'req')", "SendToPimo(2|t|d|url|img|3||)"),
        (5, "ShareToFriend('t', 'd', 'path', 'img', 'url', 'tag', 'ext', 'req')", ""),
        (2, "ShareToGameFriend('o', 't', 'd', 'i', 'm', 'p', 'e', 'g', 'x')", "SendToPimoGameFriend(0|o|t|d|page|i|p|g|x)"),
        (5, "ShareToGameFriend('o', 't', 'd', 'i', 'm', 'p', 'e', 'g', 'x')", "SendToZMGameFriend(o|t|d|m|e|g|x)"),
        (1, "SendMessageToZMGroup(2, 'u', 't', 'd', 'e', 'g', 'i', 'x')", "SendToZMGroup(1|2|u|t|d|e|g|i|x)"),
        (2, "CreateBindingPimoGroup('g', 'n', 'r', 'z')", "CreatePimoGroupV2(g|n||||z||r|||||0|z)"),
        (2, "CreateBindingPimoGroupTest('g', 'n', 'r', 'o', 'z', 'a', 'l')", "CreatePimoGroupV2(g|n|o|||z||r|||l||0|a)"),
        (2, "BindingExistPimoGroup('g', 'z', 'r', 'i', 'n')", "BindExistPimoGroupV2(g|||||z||r|||||0|1|i|n)"),
        (2, "JoinPimoGroup('g', 'z', 'r', 'i')", "JoinPimoGroupV2(g|||||z||r|||||0|1|i)"),
        (2, "UnBindingPimoGroup('g', 'n', 'z')", "UnbindPimoGroupV2(g|n||||z|||||||0|1)"),
        (2, "RemindBindingPimoGroup('g', 'z', 'r', 'n', 'o', 'l')", "RemindGuildLeaderV2(g||o|l||z||r|n||||0|1)"),
        (2, "GetPimoGroupCode1('g', 'z', '3')", "GetPimoGroupCodeV2(g|||||z|||||||3|1)"),
    ];

    [Fact]
    public void ArgumentsReachTheAdapterInItsOrderOnTheCurrentNetwork()
    {
        // The script hands over no page, so the fifth value in the SendToPimoGameFriend row has to
        // come from this setting.
        Settings.Current = Settings.Current with { SharedPage = "page" };
        foreach ((int platform, string call, string sent) in Calls)
        {
            Scripts.Run($"P:set_CurNexaPlatform({platform}) P:{call}");
            // The call stands on both sides so that a failure names its row.
            Assert.Equal((call, sent), (call, TakeCalls()));
        }
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData("NEXAReportEvent('e', '{\"a\":1}', true)")]
    [InlineData("NEXAOpenFullScreenWebViewWithJson1(4, 'n', 'm', 's', 'a=1,a=2')")]
    [InlineData("NEXAGetGuestID()")]
    [InlineData("ShareWithPhoto(0, 't', 'e', 'a')")]
    [InlineData("SavePhoto()")]
    [InlineData("SendVTSendToZelmo('t', 'd', 'g', 'e', 'o')")]
    [InlineData("ShareToPimoGameFriend('{\"act\":\"1\"}')")]
    public void AnImpossibleCallIsOneErrorAndSendsNothing(string call)
    {
        Scripts.Run("P:" + call);
        // Runs a step first, so that work put off by the call would show up as well.
        World.Step();

        Assert.Equal("", TakeCalls());
        Assert.Single(World.Errors);
    }

    [Fact]
    public void ALogoutIsReportedAtOnceAndTheLogCanBeSwitchedOff()
    {
        World.ClearLog();
        // The log goes off between log1 and log, so a b is the one line left, while the unbinding
        // and the logout must still reach the adapter. No step is run, so onLogoutFinish has to
        // come within the call itself.
        Scripts.Run("P:log1('a', 'b') P:isOpenLog(false) P:log('c') P:UnBindZMGroup('g') P:NEXALogout()");

        Assert.Equal(["onLogoutFinish,"], Scripts.Recorded);
        Assert.Equal("UnbindZelmoGroup(g)\nLogout()", TakeCalls());
        Assert.Equal(["a b"], World.Lines);
    }

    [Fact]
    public void NoticesShowTheirLettersAndStayJson()
    {
        Assert.Equal("""{"notice":[]}""", Scripts.Eval("P:NEXAGetNoticeData('1')"));

        const string Title = "公告 😀 \"quoted\" C:\\u4E2D\n\u0001";
        Adapter.Answers["GetNoticeData"] = CompactJson.Write(new { _notice_list = new[] { new { msg_title = Title } } });
        string json = Scripts.Eval("P:NEXAGetNoticeData('1')");

        Assert.Contains("公告 😀", json);
        Assert.Equal(Title, StrictJson.Parse(json).Member("notice")[0].Text("msg_title"));
    }

    [Fact]
    public void ANotificationIsForTodayWithTwoDigitTimes()
    {
        // The single digit must be padded, 7 to 07, and the day must come from the world's clock.
        Scripts.Run("P:NEXAAddLocalNotification('title', 'text', '7', '45')");

        JsonElement sent = StrictJson.Parse((string)Assert.Single(Adapter.Calls).Arguments[0]!);
        Assert.Equal(
            ($"{World.Clock.GetLocalNow():yyyyMMdd}", "07", "45", "title", "text", 1),
            (sent.Text("date"), sent.Text("hour"), sent.Text("min"), sent.Text("title"), sent.Text("content"),
                sent.Int("action_type")));
    }

    [Fact]
    public void TheMakersClassesAnswerTheScriptsOrAreOnlyLogged()
    {
        Scripts.Run("P:JoinGroup('1', 'key') P:GetContact('PlatformSDKObj')");
        World.Step();
        Assert.Equal(["HandleOpenPimoBlock", "onGetContactsFinish"], Scripts.Recorded.Select(call => call.Split(',')[0]));
        Assert.Equal("HandleOpenPimoBlock,false", Scripts.TakeRecorded()[0]);

        Scripts.Run("PlatformHandler = nil P:JoinGroup('1', 'key')");
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AnAndroidFailureReachesOnlyTheLog()
    {
        // A bare object takes the place of the class, so the wanted method is not found. That must
        // end as a log line, with no error and no answer to the scripts.
        AndroidBridge.Register(PlatformNames.GroupJoiner, new object());

        Scripts.Run("P:JoinGroup('1', 'key')");

        Assert.Empty(Scripts.Recorded);
        Assert.Empty(World.Errors);
        Assert.Single(World.Lines, line => line.StartsWith("JoinGroup No method"));
    }

    [Fact]
    public void TheRealNameServiceChecksKeyAndTokenAndEveryOutcomeIsHandedOver()
    {
        AccountProtocol.Grant guest = Desktop.Options.Guests.LogIn(new string('s', GuestAccounts.MinSecretLength));
        string Ask(string url, string token, string key)
        {
            Scripts.Run($"P:CheckRealNameAuth('{url}', '{token}', 'app', '{key}', '{guest.OpenId}', '1')");
            return Assert.Single(AwaitRecorded());
        }
        string service = Web.Url + "/status/realname", key = Settings.Current.ApplicationKey;

        // After the good request one thing is wrong at a time: the key, the token, then the
        // address. The script is still called once for each, in the last case with empty text.
        Assert.Equal("""CheckRealNameAuthBlock,{"registered":false}""", Ask(service, guest.Token, key));
        Assert.Contains("signature", Ask(service, guest.Token, "guess"));
        Assert.Contains("token", Ask(service, "guess", key));
        Assert.Equal("CheckRealNameAuthBlock,", Ask("nowhere", guest.Token, key));
        Assert.DoesNotContain(World.Lines, line => line.Contains(guest.Token) || line.Contains(key));
    }

    [Fact]
    public void ValuesCannotAddToTheRealNameQuery()
    {
        using var site = new TestWebSite(TestWebSite.Status(StatusCodes.Status200OK));

        Scripts.Run($"P:CheckRealNameAuth('{site.Url}/check', 't', 'a&sig=1', 'k', 'o d', '#')");
        AwaitRecorded();

        // Unescaped, a&sig=1 would add a second sig and # would cut the query off as a fragment.
        // The pattern covers the whole target, so it also leaves no room for a parameter with the
        // token or the key.
        Assert.Matches(
            @"^/check\?timestamp=\d{10}&appid=a%26sig%3D1&sig=[0-9a-f]{32}&openid=o%20d&encode=%23$", site.Visits[0].Target);
    }
}
