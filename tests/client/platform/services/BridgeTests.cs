/*
 * Feeds the platform bridge with callbacks and checks which script functions are called, with
 * which arguments, and what lands in the log. The base class supplies the bridge, the scripts, the
 * world and the adapter. Notify sends a callback with its JSON members and returns the script
 * calls it caused, Hear reduces these to one short line, and Message sends plain text. The table
 * Results pairs callbacks with such lines; the other tests cover what a line cannot show, such as
 * lists kept between calls, failing scripts and a second bridge.
 */
using System.Text.RegularExpressions;
using Bexu.Boot;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform.Tests;

public sealed class BridgeTests : ServicesTest
{
    /// <summary>A callback, its members with ' for ", and what the scripts hear, with R for the record's JSON.</summary>
    private static readonly (string Method, string Members, string Heard)[] Results =
    [
        ("OnWakeupNotify", "'flag':0", "onWakeUpEvent,R,false"),
        ("OnJsCallback", "'params':'hi'", "OnJsCallback,hi"),
        ("OnRealNameAuthNotify", "'flag':0", "OnRealNameAuthEvent,R"),
        ("OnShareNotify", "'flag':0", "onShareFinishNew,R onShareFinish,1"),
        ("OnShareNotify", "'flag':2002", "onShareFinishNew,R onShareFinish,0"),
        ("OnLocationNotify", "'flag':0", "OnNearbyEvent,R"),
        ("OnLocationGotNotify", "'flag':0", "OnLocateEvent,R"),
        ("OnFeedbackNotify", "'flag':3,'desc':'d'", "OnFeedbackEvent,3,d"),
        ("OnWebviewNotify", "'flag':0", "OnWebviewEvent,R"),
        ("OnAddZMCardNotify", "'flag':0", "OnAddZMCardEvent,R"),
        ("OnCheckNeedUpdateInfo", Update, "OnCheckUpdateEvent,{" + Update + "}"),
        ("OnDownloadAppProgressChanged", "'receiveDataLen':1,'totalDataLen':5000000000",
            "OnDownloadAppProgressEvent,1,5000000000"),
        ("OnDownloadAppStateChanged", State, "OnDownloadAppStateEvent,{" + State + "}"),
        ("OnDownloadKVDProgressChanged", Progress, "OnDownloadKVDProgressEvent,{" + Progress + "}"),
        ("OnDownloadKVDStateChanged", "'url':'u'," + State, "OnDownloadKVDStateEvent,{'url':'u'," + State + "}"),
        ("OnRelationNotify", "'flag':-1,'type':1", ""),
        ("OnQueryGroupInfoNotify", Failed + ",'platform':2", Group + "QueryGroupEventNew PimoQueryGroupInfoEvent,-1,7"),
        ("OnQueryGroupInfoNotify", Failed + ",'platform':1", Group + "QueryGroupEventNew ZMQueryGroupInfoEvent,-1,7"),
        ("OnQueryGroupInfoNotify", Members + "'a,b,me'}", Group + "QueryGroupEventNew ZMQueryGroupInfoEvent,0,1"),
        ("OnQueryGroupInfoNotify", Members + "'a,meme'}", Group + "QueryGroupEventNew ZMQueryGroupInfoEvent,0,0"),
        ("OnQueryGroupInfoNotify", "'flag':0,'platform':5", Group + "QueryGroupEventNew"),
        ("OnCreateZMGroupNotify", Failed, Group + "CreateZMGroupEventNew OnCreateZMGroupEvent,-1,7"),
        ("OnJoinZMGroupNotify", Failed, Group + "JoinZMGroupEventNew OnJoinZMGroupEvent,-1,7"),
        ("OnJoinPimoGroupNotify", Failed, Group + "JoinPimoGroupEventNew JoinPimoGroupEvent,-1,7"),
        ("OnQueryZMGroupStatusNotify", Failed, Group + "QueryZMGroupStatusEventNew OnQueryZMGroupStatusEvent,-1"),
        ("OnBindGroupNotify", Failed, Group + "BindGroupEventNew BindingPimoGroupEvent,-1"),
        ("OnUnbindGroupNotify", Failed, Group + "UnbindGroupEventNew UnBindingGroupEvent,-1,7"),
        ("OnQueryGroupKeyNotify", Failed, Group + "QueryPimoGroupKeyEventNew"),
        ("OnCreateGroupV2Notify", Failed, Group + "CreateGroupV2EventNew CreatePimoGroupV2Event,-1"),
        ("OnJoinGroupV2Notify", Failed, Group + "JoinGroupV2EventNew"),
        ("OnQueryGroupInfoV2Notify", Failed, Group + "QueryGroupInfoV2EventNew OnQueryGroupInfoV2Event,-1,7"),
        ("OnQueryGroupInfoV2Notify", "'flag':0,'mPimoGroupInfoV2':{'_relation':3}",
            Group + "QueryGroupInfoV2EventNew OnQueryGroupInfoV2Event,0,3"),
        ("OnUnbindGroupV2Notify", Failed, Group + "UnbindGroupV2EventNew UnBindingPimoGroupEvent,-1,7"),
        ("OnGetGroupCodeV2Notify", "'flag':0,'mPimoGroupInfo':{'groupKey':'SECRET'}",
            Group + "GetPimoGroupCodeV2EventNew GetPimoGroupCodeV2Event,0,SECRET"),
        ("OnQueryBindGuildV2Notify", Failed, Group + "QueryBindGuildV2EventNew"),
        ("OnBindExistGroupV2Notify", Failed, Group + "BindingExistPimoGroupEventNew BindingExistPimoGroupEvent,"),
        ("OnGetGroupListV2Notify", Failed, Group + "GetPimoGoupListV2EventNew GetPimoGroupListV2Event,-1"),
        ("OnRemindGuildLeaderV2Notify", Failed, Group + "RemindBindingPimoGroupV2EventNew RemindBindingPimoGroupEvent,-1,7"),
    ];

    /// <summary>
    /// Results above can use these texts because they are constants; a static field down here would
    /// still be null while the table is being built.
    /// </summary>
    private const string Group = "OnGroupEvent,R,";
    private const string Failed = "'flag':-1,'errorCode':7";
    /// <summary>
    /// Leaves the inner object open, so a row adds the list and the closing brace. With the stored
    /// open_id me, the list a,b,me means membership (1) and a,meme does not (0): whole entries
    /// count, not parts of the text.
    /// </summary>
    private const string Members = "'flag':0,'platform':1,'mZMGroupInfo':{'openIdList':";
    private const string State = "'state':2,'errorCode':600,'errorMsg':'m'";
    private const string Progress = "'url':'u','receiveDataLen':1,'totalDataLen':2";
    /// <summary>
    /// Serves both as the members sent and as the JSON expected, so the order here is also the
    /// order in which the bridge must write them. The same goes for State and Progress.
    /// </summary>
    private const string Update =
        "'newApkSize':9,'newFeature':'f','patchSize':3,'status':0,'updateDownloadUrl':'u','updateMethod':2";

    [Fact]
    public void EveryResultReachesItsFunctionsOnceAndNoneAfterTheBridgeIsGone()
    {
        Bridge.InitSdk();
        // Throws away what the start itself made the scripts hear, so that it is not counted for
        // the first row.
        Scripts.TakeRecorded();
        foreach ((string method, string members, string heard) in Results)
            Assert.Equal((method, heard), (method, Hear(method, members)));
        Assert.DoesNotContain(World.Lines, line => line.Contains("SECRET"));

        EngineObject.DestroyImmediate(Bridge.gameObject);
        // Leaves just the lines of the second round to be checked. Silent scripts alone would not
        // reveal a handler that still runs, so its log lines are looked for as well.
        World.ClearLog();
        foreach ((string method, string members, _) in Results)
            Assert.Equal("", Hear(method, members));
        Assert.DoesNotContain(World.Lines, line => line.Contains("OnGroupHandle") || line.Contains("ShareEvent"));
        Assert.Empty(World.Errors);
    }

    [Theory]
    [InlineData("{'openId':'x','nickName':'Solo','gender':'男'}", "Solo", "1")]
    [InlineData("{'openId':'x','nickName':'Not'},{'openId':'me','nickName':'我','gender':'女'}", "我", "2")]
    [InlineData("{'openId':'x'},{'openId':'y'}", null, null)]
    public void ThePlayerIsTheOnlyPersonOrTheOneWithTheStoredOpenId(string persons, string? name, string? gender)
    {
        string? heard =
            Notify("OnRelationNotify", $"'flag':0,'type':0,'persons':[{persons}]".Replace('\'', '"')).SingleOrDefault();

        // The class [ -~] admits printable ASCII alone, so the record must have its Chinese
        // letters escaped, while the last argument carries the name as it is. If nothing is heard
        // the match fails and its groups are empty, which fits the row with two strangers.
        Match call = Regex.Match(heard ?? "", """^OnMyInfo,{[ -~]*"gender":"(\d)"[ -~]*},(.*)$""");
        Assert.Equal((name ?? "", gender ?? "", name is null), (call.Groups[2].Value, call.Groups[1].Value, heard is null));
    }

    [Fact]
    public void APlayerWhoIsLoggedOutIsNoMemberOfAnEmptyGroup()
    {
        // Without a record the player has no open_id, and the list is empty too; comparing empty
        // with empty must not make a member.
        Adapter.Answers.Remove("GetLoginRecord");
        Assert.EndsWith("ZMQueryGroupInfoEvent,0,0", Hear("OnQueryGroupInfoNotify", Members + "''}"));
    }

    [Fact]
    public void FriendsComeWithoutThePlayerAndOutlastAFailedQuery()
    {
        const string Friends = """ "flag":0,"type":1,"persons":[{"openId":"b"},{"openId":"me"},{"openId":"a"}] """;
        Notify("OnRelationNotify", Friends);
        // The second equal answer must bring b and a once, not four friends, because the list is
        // replaced and not added to. Cutting at the first comma alone keeps the JSON, which has
        // commas of its own, in one piece.
        string[] call = Assert.Single(Notify("OnRelationNotify", Friends)).Split(',', 2);
        Notify("OnRelationNotify", """ "flag":-1,"type":1 """);

        Assert.Equal("OnQueryFriendsInfoBack", call[0]);
        Assert.Equal(["b", "a"], StrictJson.Read<List<PersonInfo>>(call[1]).Select(person => person.openId));
        Assert.Equal(2, Bridge.friendsList.Count);
    }

    [Fact]
    public void AFailingScriptLetsTheHandlerGoOnButAnIncompleteRecordEndsIt()
    {
        // The replacement fails and records nothing, so onShareFinish is heard alone: one broken
        // function must not stop the next.
        Scripts.Run("PlatformHandler.onShareFinishNew = function() error('broken') end");
        Assert.Equal("onShareFinish,1", Hear("OnShareNotify", "'flag':0"));
        Assert.Contains("broken", Assert.Single(World.Errors));

        World.ClearLog();
        // The first call needs no group info and goes out. The second needs the key inside it, so
        // the null ends the handler there with one error.
        Assert.Equal(Group + "GetPimoGroupCodeV2EventNew", Hear("OnGetGroupCodeV2Notify", "'flag':0,'mPimoGroupInfo':null"));
        Assert.Contains("group key", Assert.Single(World.Errors));
    }

    [Fact]
    public void WakeUpDataReachesTheScriptsButNotTheLog()
    {
        const string Wakeup = """
            "flag":0,"platform":2,"extInfo":[{"key":"atoken","value":"SECRET"},{"key":"gamedata","value":"old"},
            {"key":"launchfrom","value":"hall"},{"key":"gamedata","value":"room 7"}]
            """;
        Assert.Contains("SECRET", Assert.Single(Notify("OnWakeupNotify", Wakeup)));
        // The key gamedata comes twice and the later value, room 7, wins. The record after this
        // one has no extInfo, and its messageExt fills both arguments.
        Bridge.WakeUpFinish(WakeupRet.ParseJson($"{{{Wakeup}}}"));
        Bridge.WakeUpFinish(new WakeupRet { platform = 1, messageExt = "ext" });

        Assert.Equal(["onWakeUpFinish,room 7,hall", "onWakeUpFinish,ext,ext"], Scripts.Recorded);
        Assert.DoesNotContain(World.Lines, line => line.Contains("SECRET"));
    }

    [Fact]
    public void ASecondBridgeYieldsToTheFirstAndOneWithoutHandlersStaysDeaf()
    {
        var second = new SceneObject("Second").AddComponent<PlatformSDKController>();
        World.Step();
        // The variable still refers to an object; the engine's own == reports a destroyed one as
        // null, which Assert.Null would not see.
        Assert.True(second == null);
        Assert.Equal("OnJsCallback,hi", Hear("OnJsCallback", "'params':'hi'"));

        EngineObject.DestroyImmediate(Bridge.gameObject);
        // Lua reads both right-hand values before it assigns, so the handlers are put aside and
        // removed in one step. The bridge added meanwhile finds none, and putting them back must
        // not wake it.
        Scripts.Run("handlers, PlatformHandler = PlatformHandler, nil");
        AddBridge();
        Scripts.Run("PlatformHandler = handlers");
        Assert.Equal("", Hear("OnJsCallback", "'params':'hi'"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AndroidMessagesGoToTheFunctionOfTheirName()
    {
        string[] names =
        [
            "onGetContactsFinish", "onClickShare", "OnNewIntent", "VTGetHostByNameAsyncToKelto", "OnPenloPayResult",
            "OnPenloPayResultForFENSO", "OnPenloOrderResult", "OnPenloLoginExpiry", "OnPenloGetProductInfoFailue",
            "OnPenloNetWorkEorror", "onInitFinish",
        ];
        Assert.All(names, name => Assert.Equal([name + ",a,b"], Message(name, "a,b")));
    }

    [Theory]
    [InlineData("OnRequestPermissionsResult", "3,0", 1, null)]
    [InlineData("OnRequestPermissionsResult", "4,0", 1, null)]
    [InlineData("OnRequestPermissionsResult", "3,-1", 0, null)]
    [InlineData("OnRequestPermissionsResult", "9,0", 0, null)]
    [InlineData("OnRequestPermissionsResult", "3", 0, "resultList < 2!  Lost Param!")]
    [InlineData("OnRequestPermissionsResult", "x,0", 0, "'x'")]
    [InlineData("onActivityResult", "1001", 0, "resultList == 1!  Lost Param!")]
    [InlineData("onActivityResult", "1002", 0, null)]
    public void OnlyAGrantOpensTheAlbumAndABrokenAnswerIsAnError(string method, string text, int opened, string? error)
    {
        // On Android 0 means granted and -1 denied, so 3,0 and 4,0 open the album once, while 3,-1
        // and the other request 9 leave the count at 0.
        int asked = 0;
        AndroidBridge.Register(PluginClasses.Plugin, new DesktopPlugin { PickPicture = _ => asked++ });
        PluginTool.SharedInstance().Init();

        Message(method, text);

        Assert.Equal((opened, error is null ? 0 : 1), (asked, World.Errors.Count));
        Assert.All(World.Errors, line => Assert.Contains(error!, line));
    }

    /// <summary>
    /// A JSON record that starts with {"_ becomes R, up to the last closing brace, and quotes
    /// become apostrophes. JSON with another first member, such as {"state":2, is kept and so
    /// compared in full.
    /// </summary>
    private string Hear(string method, string members) =>
        string.Join(' ', Notify(method, members.Replace('\'', '"')).Select(call => Regex.Replace(call, """{"_.*}""", "R")))
            .Replace('"', '\'');
}
