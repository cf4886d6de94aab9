/*
 * Sends JSON messages through the adapter's callback and checks which event of the hub they raise,
 * with what arguments, and what is logged. A message names its callback in NexaMethod; it is
 * queued and raises its event when the world steps, one a frame. The two crash requests differ:
 * their subscribers' answer is the return value of the send itself. HubRecorder catches raises of
 * every event where a test needs to know that nothing else was raised.
 */
using System.Globalization;
using Nexa;

namespace Bexu.Platform.Tests;

public sealed class ReceiverTests : IDisposable
{
    /// <summary>
    /// One set of members serves every callback, each picking its own. Apart from flag and scene
    /// the values differ, so swapped arguments show, and patchSize is beyond 32 bits.
    /// </summary>
    private const string EveryMember = """
        "flag":7,"desc":"d","newApkSize":5,"newFeature":"f","patchSize":6000000000,"status":1,"updateDownloadUrl":"u",
        "updateMethod":2,"receiveDataLen":3,"totalDataLen":4,"state":8,"errorCode":9,"errorMsg":"m","url":"a","params":"p",
        "progress":0.5,"scene":7
        """;

    /// <summary>
    /// Arguments holds the raised values joined by spaces, with a record given as its type name.
    /// OnCheckNeedUpdateInfo, for instance, passes newApkSize 5, newFeature f, patchSize
    /// 6000000000, status 1, updateDownloadUrl u and updateMethod 2.
    /// </summary>
    private static readonly (string Callback, string Event, string Arguments)[] Routes =
    [
        ("OnLoginNotify", "LoginEvent", "LoginRet"),
        ("OnShareNotify", "ShareEvent", "ShareRet"),
        ("OnWakeupNotify", "WakeupEvent", "WakeupRet"),
        ("OnRelationNotify", "RelationEvent", "RelationRet"),
        ("OnLocationNotify", "NearbyEvent", "RelationRet"),
        ("OnLocationGotNotify", "LocateEvent", "LocationRet"),
        ("OnFeedbackNotify", "FeedbackEvent", "7 d"),
        ("OnCrashExtMessageNotify", "CrashReportMessageEvent", ""),
        ("OnCrashExtDataNotify", "CrashReportDataEvent", ""),
        ("OnADNotify", "ShowADEvent", "ADRet"),
        ("OnQueryGroupInfoNotify", "QueryGroupEvent", "GroupRet"),
        ("OnJoinZMGroupNotify", "JoinZMGroupEvent", "GroupRet"),
        ("OnCreateZMGroupNotify", "CreateZMGroupEvent", "GroupRet"),
        ("OnQueryZMGroupStatusNotify", "QueryZMGroupStatusEvent", "GroupRet"),
        ("OnUnbindGroupNotify", "UnbindGroupEvent", "GroupRet"),
        ("OnCreateGroupV2Notify", "OnCreateGroupV2Event", "GroupRet"),
        ("OnJoinGroupV2Notify", "OnJoinGroupV2Event", "GroupRet"),
        ("OnQueryGroupInfoV2Notify", "QueryGroupInfoV2Event", "GroupRet"),
        ("OnUnbindGroupV2Notify", "UnbindGroupV2Event", "GroupRet"),
        ("OnGetGroupCodeV2Notify", "GetGroupCodeV2Event", "GroupRet"),
        ("OnQueryBindGuildV2Notify", "QueryBindGuildV2Event", "GroupRet"),
        ("OnBindExistGroupV2Notify", "BindExistGroupV2Event", "GroupRet"),
        ("OnGetGroupListV2Notify", "GetGroupListV2Event", "GroupRet"),
        ("OnRemindGuildLeaderV2Notify", "RemindGuildLeaderV2Event", "GroupRet"),
        ("OnAddZMCardNotify", "AddZMCardEvent", "CardRet"),
        ("OnADBackPressedNotify", "ADBackPressedEvent", "ADRet"),
        ("OnCheckNeedUpdateInfo", "CheckUpdateEvent", "5 f 6000000000 1 u 2"),
        ("OnDownloadAppProgressChanged", "DownloadAppProgressEvent", "3 4"),
        ("OnDownloadAppStateChanged", "DownloadAppStateEvent", "8 9 m"),
        ("OnDownloadKVDProgressChanged", "DownloadKVDProgressEvent", "a 3 4"),
        ("OnDownloadKVDStateChanged", "DownloadKVDStateEvent", "a 8 9 m"),
        ("OnJsCallback", "OnJsCallbackEvent", "p"),
        ("OnWebProgressChanged", "OnWebProgressChangedEvent", "a 0.5"),
        ("OnWebClose", "OnWebCloseEvent", ""),
        ("OnLocationGotCountryFromIPNotify", "OnLocationGotCountryFromIPEvent", "CountryFromIPRet"),
        ("OnCheckULNotify", "CheckULEvent", "CheckULRet"),
        ("OnRealNameAuthNotify", "RealNameAuthEvent", "RealNameAuthRet"),
        ("OnJoinPimoGroupNotify", "JoinPimoGroupEvent", "GroupRet"),
        ("OnWebviewNotify", "WebviewEvent", "WebviewRet"),
        ("OnQueryGroupKeyNotify", "QueryPimoGroupKeyEvent", "GroupRet"),
        ("OnBindGroupNotify", "BindGroupEvent", "GroupRet"),
    ];

    private readonly TestWorld _world = new();
    private readonly RecordingAdapter _adapter = new();

    public ReceiverTests()
    {
        // Init hands the callback to the adapter, so no message can be sent before it. What it
        // logs is cleared, since tests compare whole logs.
        VTPlatform.Instance.Init();
        _world.ClearLog();
    }

    private static NexaEvent Hub => NexaEvent.Instance;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EachCallbackRaisesItsEvent()
    {
        var hub = new HubRecorder();
        // Ties the table to the hub: an event added without a route fails here.
        Assert.Equal(typeof(NexaEvent).GetEvents().Length, Routes.DistinctBy(route => route.Event).Count());
        foreach (var (callback, expected, arguments) in Routes)
        {
            hub.Raised.Clear();
            // The recorder's handlers answer null to crash requests, and the sender still gets an
            // empty text.
            Assert.Equal("", _adapter.Send($$"""{"NexaMethod":"{{callback}}",{{EveryMember}}}"""));
            _world.Step();
            var (raised, values) = Assert.Single(hub.Raised);
            Assert.Equal((expected, arguments), (raised, string.Join(' ', values.Select(Describe))));
        }
        Assert.Empty(_world.Errors);

        // A record is named only if it carries the 7 from the message. One left at its defaults
        // would print its own text and fail the comparison. The invariant culture keeps 0.5
        // written with a point.
        static string? Describe(object value) => value is CallbackRet { flag: 7 } or ADRet { scene: 7 }
            ? value.GetType().Name
            : Convert.ToString(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The endings are told apart by the log. Names must match a callback exactly, case and spaces
    /// included, and a receiver method such as OnNEXAMessage does not count as one. A missing, null
    /// or too large value is an error where the event takes plain values, and progress needs 1.0,
    /// not 1. OnLoginNotify takes a record, so its unfit flag still lets the event be raised.
    /// </summary>
    [Theory]
    [InlineData("", "dropped")]
    [InlineData("""{"flag":0}""", "dropped")]
    [InlineData("""{"NexaMethod":""}""", "dropped")]
    [InlineData(""" {"NexaMethod":"OnWebClose"}""", "dropped")]
    [InlineData("""{"NexaMethod":"OnWebClose",""", "unreadable")]
    [InlineData("""{"NexaMethod":" OnWebClose "}""", "unreadable")]
    [InlineData("""{"NexaMethod":"OnWebClose:x"}""", "unreadable")]
    [InlineData("""{"NexaMethod":"onwebclose"}""", "unreadable")]
    [InlineData("""{"NexaMethod":"Init"}""", "unreadable")]
    [InlineData("""{"NexaMethod":"OnNEXAMessage"}""", "unreadable")]
    [InlineData("""{"NexaMethod":"SendMessage"}""", "unreadable")]
    [InlineData("""{"NexaMethod":5}""", "unreadable")]
    [InlineData("""{"a":",NexaMethod:x","NexaMethod":""}""", "nameless")]
    [InlineData("""{"NexaMethod":"OnFeedbackNotify","flag":0}""", "error")]
    [InlineData("""{"NexaMethod":"OnFeedbackNotify","flag":0,"desc":null}""", "error")]
    [InlineData("""{"NexaMethod":"OnFeedbackNotify","flag":5000000000,"desc":""}""", "error")]
    [InlineData("""{"NexaMethod":"OnWebProgressChanged","url":"","progress":1}""", "error")]
    [InlineData("""{"NexaMethod":"OnWebProgressChanged","url":"","progress":1.0}""", "raised")]
    [InlineData("""{"NexaMethod":"OnLoginNotify","flag":"0"}""", "raised")]
    public void AMalformedMessageHarmsNoOther(string message, string ending)
    {
        var hub = new HubRecorder();
        Assert.Equal("", _adapter.Send(message));
        _world.Step();
        // The last arm answers "raised" for whatever is left over, so the count of raises below
        // has to confirm it.
        Assert.Equal(ending, _world.Lines switch
        {
            [] => "dropped",
            [.., "NEXA Kelto:update json parse exception", var text, _] when text.EndsWith(message) => "unreadable",
            ["NEXA Kelto:Process message error! NexaMethod is null.", _] => "nameless",
            _ => _world.Errors.Count == 1 ? "error" : "raised",
        });
        Assert.Equal(ending == "raised" ? 1 : 0, hub.Raised.Count);

        // A sound message afterwards must come through in a single frame, which shows that the bad
        // one no longer holds up the queue.
        _adapter.Send("""{"NexaMethod":"OnWebClose"}""");
        _world.Step();
        Assert.Equal("OnWebCloseEvent", hub.Raised.Last().Event);
    }

    [Fact]
    public void MessagesComeOneAFrameAndWaitForADestroyedReceiver()
    {
        var seen = new List<string>();
        Hub.OnJsCallbackEvent += seen.Add;
        foreach (string text in (string[])["a", "b", "c"])
            _adapter.Send($$"""{"NexaMethod":"OnJsCallback","params":"{{text}}"}""");
        _world.Step();
        Assert.Equal(["a"], seen);

        // With the receiver gone, b and c stay queued through three frames instead of being lost.
        EngineObject.DestroyImmediate(MessageCenter.Instance.gameObject);
        _world.Step(3);
        Assert.Equal(["a"], seen);
        // Asking for Instance again yields a new receiver. Its message d joins the queue behind b
        // and c, so three frames deliver all of them in order.
        MessageCenter.Instance.gameObject.SendMessage("OnNEXAMessage", """{"NexaMethod":"OnJsCallback","params":"d"}""");
        _world.Step(3);
        Assert.Equal(["a", "b", "c", "d"], seen);
    }

    /// <summary>
    /// Calling a delegate with several subscribers returns the last one's result, hence "second".
    /// The answers are compared with no step in between, and the bytes of the data request come
    /// back as UTF-8 text.
    /// </summary>
    [Fact]
    public void CrashRequestsGetTheLatestSubscribersAnswerAtOnce()
    {
        Hub.CrashReportMessageEvent += () => "first";
        Hub.CrashReportMessageEvent += () => "second";
        Hub.CrashReportDataEvent += () => "安"u8.ToArray();
        Assert.Equal("second", _adapter.Send("""{"NexaMethod":"OnCrashExtMessageNotify"}"""));
        Assert.Equal("安", _adapter.Send("""{"NexaMethod":"OnCrashExtDataNotify"}"""));

        // Now the latest subscriber, so its exception replaces the answer: the sender gets an
        // empty text and the log one line.
        Hub.CrashReportMessageEvent += () => throw new InvalidOperationException("broken");
        Assert.Equal("", _adapter.Send("""{"NexaMethod":"OnCrashExtMessageNotify"}"""));
        _world.Step();
        Assert.Equal(["broken"], _world.Lines);
    }

    [Fact]
    public void AFailingSubscriberEndsOnlyItsRaise()
    {
        var calls = new List<string>();
        Hub.LoginEvent += _ => calls.Add("before");
        Hub.LoginEvent += Fail;
        Hub.LoginEvent += _ => calls.Add("after");
        MessageCenter.Instance.gameObject.SendMessage("NotifyLogin");
        MessageCenter.Instance.gameObject.SendMessage("NotifyLogin");
        // The first raise stops at Fail, which gives "before"; the second no longer has Fail and
        // gives "before" and "after".
        Assert.Equal(["before", "before", "after"], calls);
        Assert.Equal(["broken"], _world.Errors);

        void Fail(LoginRet ret)
        {
            // Unsubscribes before it throws, so only the first raise fails. The raise under way
            // keeps its own list of subscribers.
            Hub.LoginEvent -= Fail;
            throw new InvalidOperationException("broken");
        }
    }

    /// <summary>
    /// Covers a secret in a plain member, in a broken message whose text is logged as it came, in a
    /// key and value pair, and in a nested record.
    /// </summary>
    [Theory]
    [InlineData("""{"NexaMethod":"OnLoginNotify","pf_key":"SECRET","token":[{"type":6,"_value":"SECRET"}]}""")]
    [InlineData("""{"NexaMethod":"OnLoginNotify","a":tru,"token":[{"value":"SECRET""")]
    [InlineData("""{"NexaMethod":"OnWakeupNotify","extInfo":[{"key":"atoken","value":"SECRET"}]}""")]
    [InlineData("""{"NexaMethod":"OnCreateGroupV2Notify","mPimoGroupInfo":{"groupKey":"SECRET"}}""")]
    public void NoTokenOrKeyIsLogged(string message)
    {
        _adapter.Send(message);
        _world.Step();
        // Requiring a masked line first keeps the test from passing merely because nothing was
        // logged.
        Assert.Contains(_world.Lines, line => line.Contains("***"));
        Assert.DoesNotContain(_world.Lines, line => line.Contains("SECRET"));
    }
}
