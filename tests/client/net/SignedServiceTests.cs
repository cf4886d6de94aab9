/*
 * Tests the signed web services that scripts call for phone binding, invitations, shares and
 * server status, together with the server that answers them. Lua calls go out through the
 * registered classes, and the handler tables of FirstScript record the callback that a reply
 * reaches; Ask runs one call, waits and returns that single record. Some tests read the raw
 * request on a TestWebSite, others let a WebServer answer, so that client and server must agree on
 * the digests. Settings.Current is static and decides where requests go, so it has to be set
 * before the call is made.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Bexu.Device;
using Bexu.Script;
using Bexu.Server;
using Microsoft.AspNetCore.Http;

namespace Bexu.Net.Tests;

public sealed class SignedServiceTests : IDisposable
{
    /// <summary>
    /// Each owner table answers a missing name through __index with a function that records owner,
    /// name and text, as in 'MobileBind.HandlePinNumber {...}'. A callback under an unexpected name
    /// therefore shows up in the record instead of failing as a call to nil. Client starts empty,
    /// so isTestOfShareURL is nil until a test sets it.
    /// </summary>
    private const string FirstScript = """
        for _, name in ipairs { 'LuaBindMobile', 'LuaShareRecordInfo', 'LuaServerStatus', 'EncodeUtil' } do
            Register.RegisterClass(name)
        end
        Bind, Share, Status, Client = LuaBindMobile, LuaShareRecordInfo, LuaServerStatus, {}
        for _, owner in ipairs { 'MobileBind', 'PlatformHandler', 'AddressListCellCtrl', 'Address_panel', 'ShareViewCtrl' } do
            _G[owner] = setmetatable({}, { __index = function(_, name)
                return function(text) record(owner .. '.' .. name .. ' ' .. text) end
            end })
        end
        """;

    private readonly TestWorld _world = new();
    /// <summary>
    /// The codes that the server would text to a phone land here, and the binding test reads the
    /// latest one back.
    /// </summary>
    private readonly ConcurrentQueue<string> _texts = new();
    private readonly ServerOptions _options;
    private readonly WebServer _web;
    private readonly ScriptHost _scripts;

    public SignedServiceTests()
    {
        _options = new ServerOptions { SendText = (_, code) => _texts.Enqueue(code) };
        _web = new WebServer(_options);
        // The settings need the port of the running server, so the server is made first. Replacing
        // the whole static object also drops what an earlier test left in it.
        Settings.Current = new Settings { WebPort = _web.Port };
        TestDriver.AddRoutineHost();
        _scripts = new ScriptHost(FirstScript);
    }

    public void Dispose()
    {
        _world.Dispose();
        _web.Dispose();
    }

    /// <summary>In what is sent, a text in angle brackets stands for its digest.</summary>
    [Theory]
    [InlineData("Bind.SendPhoneNumner('+1 2')", "/bind/sendPhoneCode phoneNum=%2B1+2&appId=9&sign=<+1 29>")]
    [InlineData("Bind.SendPinNumner('p', 'a', 1, 2, 3, 4)",
        "/bind/checkPhoneCode phoneNum=&appId=9&gameId=2&phoneCode=p&account=a&accountType=1&roleId=3&gatewayId=4&sign=<p2>")]
    [InlineData("Share.RecordUserLoginTimeForInvite('a', 'p', 'g', 't', 3, '', 'w')",
        "/invite/loginReward account=a&appId=p&gameId=g&accountType=t&roleId=3&gatewayId=w&sign=<ag>")]
    [InlineData("Client.isTestOfShareURL = true Share.RecordUserLoginTimeForInvite('a', 'p', 'g', 't', 3, '5', 'w')",
        "/test/invite/login account=a&appId=p&gameId=g&accountType=t&roleId=3&phoneNum=5&gatewayId=w&sign=<ag>")]
    [InlineData("Share.RecordInviteRequst('a', 'p', 'g', 'w', 3, '1 2 3')",
        "/invite/relation account=a&appId=p&gameId=g&gatewayId=w&roleId=3&invitedNum=123&sign=<ag3>")]
    [InlineData("Share.CheckHadInvitedUserList('a', 'p', 'g', 3)",
        "/invite/invitePhones account=a&appId=p&gameId=g&roleId=3&sign=<ag>")]
    [InlineData("Share.BeforeShareRecordInfoAction('u', 'c', 'g', 'w', 'n')",
        "/share/recordUserShareInfo uniqulyId=u&activityId=c&gameId=g&gatewayId=w&passportName=n&sign=<ungw>")]
    [InlineData("Share.GetUserRewardTimes('c', 'n', 'g', 'w', 3)",
        "/share/countRewardTimes actId=c&passportName=n&gameId=g&gatewayId=w&roleId=3&sign=<ngw>")]
    [InlineData("""Share.CheckAddressBindedPhoneList('p', 'g', 'a', '[ {"n": 1.50, "名": null} ]')""",
        """/invite/checkAddrList {"appId":"p","gameId":"g","account":"a","data":[{"n":1.50,"\u540D":null}],"sign":"<ag>"}""")]
    [InlineData("""Status.GetRoleListEx('007', 'u","x', site)""",
        """/ {"game_id":7,"uid":"u\",\"x","sign":"<007u","xSaltSalt>"}""")]
    [InlineData("Status.GetGameIDOnlieCount('7', '08', site)", """/ {"game_id":7,"gateway_id":8,"sign":"<708SaltSalt>"}""")]
    public void ARequestHasItsFieldsInOrderAndItsSignature(string call, string sent)
    {
        // The digest covers the values as the script gave them, before they are encoded or turned
        // into numbers. The phone '+1 2' goes out as %2B1+2 but is signed as '+1 2' followed by
        // the appId 9; the game '007' goes out as 7 but is signed as 007, with the salt at the
        // end.
        string? got = null;
        using var site = new TestWebSite(async context =>
        {
            using var body = new StreamReader(context.Request.Body);
            // The request is stored before the reply is written, so got is filled by the time Ask
            // returns with that reply.
            got = $"{context.Request.Path} {await body.ReadToEndAsync()}";
            await context.Response.WriteAsync("reply");
        });
        Settings.Current = new Settings
        {
            BindingService = site.Url,
            BindingTestService = site.Url + "/test",
            ShareService = site.Url + "/share",
            BindingAppId = 9,
            StatusSalt = "SaltSalt",
        };

        Assert.EndsWith(" reply", Ask($"local site = '{site.Url}' {call}"));
        // The greedy pattern runs to the last '>', so a signed text that itself contains quotes
        // and a comma, as in the row with u","x, is hashed whole and without the escapes of the
        // JSON field.
        Assert.Equal(Regex.Replace(sent, "<(.*)>", signed => HashSecurity.Encrypt(signed.Groups[1].Value)), got);
    }

    [Fact]
    public void ANumberIsBoundByItsCodeAndThenCountsForWhoeverInvitedIt()
    {
        const string Login = "Share.RecordUserLoginTimeForInvite('guest', '1', '1', '5', 1, '555', '1')";
        Assert.Equal(
            """AddressListCellCtrl.HandleInviteAddressBlock {"phones":["555"]}""",
            Ask("Share.RecordInviteRequst('host', '1', '1', '1', 1, '5 55')"));
        // The guest names 555 without having bound it yet, so the invitation from host does not
        // count.
        Assert.Equal("""PlatformHandler.HandleRecordUserLoginTimeBlock {"inviters":[]}""", Ask(Login));

        Assert.Equal("""MobileBind.HandleMobileNumber {"sent":true}""", Ask("Bind.SendPhoneNumner('555')"));
        // A wrong guess uses up the code: the right one, tried next, is refused as well, and a new
        // text has to be asked for.
        Assert.Equal("""MobileBind.HandlePinNumber {"bound":false}""", SendPin("guess"));
        Assert.EndsWith("false}", SendPin(_texts.Last()));
        Ask("Bind.SendPhoneNumner('555')");
        // The refused empty number leaves the pending binding alone: the last text is still the
        // one for 555, and its code binds.
        Assert.Equal("MobileBind.HandleMobileNumber -201", Ask("Bind.SendPhoneNumner('')"));
        Assert.EndsWith("true}", SendPin(_texts.Last()));

        // This is the same login as before; it now finds host because 555 was bound to guest in
        // between.
        Assert.EndsWith("""{"inviters":["host"]}""", Ask(Login));
        Assert.Equal(
            """Address_panel.HandleCheckHadInvitedUserListBlock {"phones":["555"]}""",
            Ask("Share.CheckHadInvitedUserList('host', '1', '1', 1)"));
        // Of the two numbers offered, 444 was never bound and is left out of the answer.
        Assert.Equal(
            """Address_panel.HandlAddressBindedBlock {"phones":["555"]}""",
            Ask("""Share.CheckAddressBindedPhoneList('1', '1', 'host', '["444","555"]')"""));

        string SendPin(string code) => Ask($"Bind.SendPinNumner('{code}', 'guest', 5, 1, 1, 1)");
    }

    [Fact]
    public void SharesAreCountedOnceEachWhereTheFirstRequestWent()
    {
        // The test service gets an address that cannot answer. The loop sets isTestOfShareURL
        // after the first reply, so the later shares reach the server only because the service
        // used by the first request is kept.
        Settings.Current = Settings.Current with { ShareTestService = "nowhere" };
        string first = Ask("Share.RandomUUID()").Split(' ')[1];
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);

        // These four shares count as two for activity a: the second repeats the identifier of the
        // first and adds nothing, '2' adds one, and '3' belongs to activity b.
        foreach ((string id, string activity) in ((string, string)[])[(first, "a"), (first, "a"), ("2", "a"), ("3", "b")])
        {
            string reply = Ask($"Share.BeforeShareRecordInfoAction('{id}', '{activity}', '1', '1', 'me')");
            Assert.StartsWith("PlatformHandler.HandleRecordInfoBlock ", reply);
            _scripts.Run("Client.isTestOfShareURL = true");
        }

        Assert.Equal(
            """ShareViewCtrl.HandleRewardTimesBlock {"times":2}""", Ask("Share.GetUserRewardTimes('a', 'me', '1', '1', 1)"));
        Assert.StartsWith(
            "Address_panel.HandleShareURLSuccessBlock {", Ask("Share.GetShortShareURLByLongURL('http://127.0.0.1/中')"));
        Assert.StartsWith(
            "Address_panel.HandleShareURLFailedBlock HTTP 400", Ask("Share.GetShortShareURLByLongURL('file:///a')"));
    }

    [Fact]
    public void TheServerAnswersStatusRequestsOnlyUnderItsOwnSalt()
    {
        string roles = $"Status.GetRoleListEx('1', 'G_1', '{_web.Url}/status/roles')";
        string online = $"Status.GetGameIDOnlieCount('1', '2', '{_web.Url}/status/online')";
        // The server was started with this same options object, so a count set afterwards still
        // shows in its answer.
        _options.Roster.Online = 3;
        Assert.Equal("""PlatformHandler.HandleGetRoleListBlock {"roles":[]}""", Ask(roles));
        Assert.Equal("""PlatformHandler.HandleGetGameIDOnlieCountBlock {"online":3}""", Ask(online));

        // Only the salt that the client signs with changes here. The server goes on checking with
        // its own, the digests differ, and both handlers get -1 in place of a reply.
        Settings.Current = Settings.Current with { StatusSalt = "AnyOther" };
        Assert.Equal("PlatformHandler.HandleGetRoleListBlock -1", Ask(roles));
        Assert.Equal("PlatformHandler.HandleGetGameIDOnlieCountBlock -1", Ask(online));
    }

    [Fact]
    public void AServerRefusesAForgedFormAndSendsNoCodeWithoutAWayTo()
    {
        using var plain = new WebServer(new ServerOptions());
        int Status(string sign)
        {
            using var request = WebRequest.PostForm(plain.Url + "/bind/sendPhoneCode", [new("phoneNum", "5"), new("sign", sign)]);
            _world.AwaitWorkers(() => request.IsDone);
            return request.Status;
        }

        // The form has no appId, so its digest covers '5' alone. The digest of '6' is refused with
        // 403; the matching one passes that check and ends in 503, because this server was given
        // no SendText.
        Assert.Equal((403, 503), (Status(HashSecurity.Encrypt("6")), Status(HashSecurity.Encrypt("5"))));
    }

    [Fact]
    public void BadArgumentsAndEmptyRepliesReachNoScript()
    {
        using var site = new TestWebSite(TestWebSite.Status(200));
        Settings.Current = new Settings { BindingService = site.Url };

        // The game 'x' is not a number and '[' is not complete JSON, so each call logs an error
        // and sends nothing.
        _scripts.Run($"Status.GetRoleListEx('x', 'u', '{site.Url}') Share.CheckAddressBindedPhoneList('1', '1', 'a', '[')");
        _scripts.Run("Share.RecordUserLoginTimeForInvite('a', 'p', 'g', 't', 3, '', 'w')");
        // An empty reply calls no handler, so there is no record to wait for. The log line, with
        // nothing after its colon, marks the end of the one request that was sent.
        _world.AwaitWorkers(() => _world.Lines.Contains("记录用户登录时间成功: "));

        Assert.Equal(2, _world.Errors.Count);
        Assert.Single(site.Visits);
        Assert.Empty(_scripts.Recorded);
    }

    /// <summary>
    /// UrlEncode writes a space as %20 and leaves -_.!~*'() as they are. UrlDecode keeps '+' as a
    /// plus and passes malformed escapes, such as %zz, %u0041 and a lone %, through unchanged.
    /// </summary>
    [Theory]
    [InlineData("EncodeUtil.UrlEncode(\"a b+中-_.!~*'()\")", "a%20b%2B%E4%B8%AD-_.!~*'()")]
    [InlineData("EncodeUtil.UrlDecode('a%20b+%e4%B8%AD%2B%zz%u0041%')", "a b+中+%zz%u0041%")]
    [InlineData("""EncodeUtil.UnicodeToString([[\u4E2D\"\\]])""", "中\"\\")]
    [InlineData("EncodeUtil.ToSHABase64('what do ya want for nothing?', 'Jefe')", "7/zfauXrL6LSdBbV8YTfnCWafHk=")]
    [InlineData("Bind.GetMd5Hash(nil, 'abc')", "900150983cd24fb0d6963f7d28e17f72")]
    public void TextsAreEncodedAsTheServicesExpect(string call, string expected) => Assert.Equal(expected, _scripts.Eval(call));

    /// <summary>
    /// No record may be left over from before, since the wait ends as soon as there is one. Taking
    /// the records empties the list for the next call, and a second callback that has arrived by
    /// then fails the test.
    /// </summary>
    private string Ask(string call)
    {
        _scripts.Run(call);
        _world.AwaitWorkers(() => _scripts.Recorded.Length > 0);
        return Assert.Single(_scripts.TakeRecorded());
    }
}
