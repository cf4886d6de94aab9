namespace Nexa;

/// <summary>
/// Where the SDK's outcomes are announced. Nothing is kept: an event without subscribers is lost. A subscriber that fails is
/// logged, and ends that one raise. Any thread may subscribe. Events are raised on the main thread, but for the two crash-report
/// requests, whose subscribers run on the SDK's thread and must not wait for the main one.
/// </summary>
internal sealed partial class NexaEvent
{
    private static NexaEvent? instance;

    static NexaEvent() => FrameLoop.ShuttingDown += () => instance = null;

    public event LoginDelegate? LoginEvent;
    public event CheckULDelegate? CheckULEvent;
    public event WakeupDelegate? WakeupEvent;
    public event ShareDelegate? ShareEvent;
    public event RelationDelegate? RelationEvent;
    public event NearbyDelegate? NearbyEvent;
    public event LocateDelegate? LocateEvent;
    public event FeedbackDelegate? FeedbackEvent;
    public event CrashReportMessageDelegate? CrashReportMessageEvent;
    public event CrashReportDataDelegate? CrashReportDataEvent;
    public event ShowADDelegate? ShowADEvent;
    public event QueryGroupDelegate? QueryGroupEvent;
    public event CreateZMGroupDelegate? CreateZMGroupEvent;
    public event JoinZMGroupDelegate? JoinZMGroupEvent;
    public event RealNameAuthDelegate? RealNameAuthEvent;
    public event JoinPimoGroupDelegate? JoinPimoGroupEvent;
    public event WebviewDelegate? WebviewEvent;
    public event QueryZMGroupStatusDelegate? QueryZMGroupStatusEvent;
    public event AddZMCardDelegate? AddZMCardEvent;
    public event ADBackPressedDelegate? ADBackPressedEvent;
    public event BindGroupDelegate? BindGroupEvent;
    public event UnbindGroupDelegate? UnbindGroupEvent;
    public event QueryPimoGroupKeyDelegate? QueryPimoGroupKeyEvent;
    public event OnCreateGroupV2Delegate? OnCreateGroupV2Event;
    public event OnJoinGroupV2Delegate? OnJoinGroupV2Event;
    public event OnQueryGroupInfoV2Delegate? QueryGroupInfoV2Event;
    public event OnUnbindGroupV2Delegate? UnbindGroupV2Event;
    public event OnGetGroupCodeV2Delegate? GetGroupCodeV2Event;
    public event OnQueryBindGuildV2Delegate? QueryBindGuildV2Event;
    public event OnBindExistGroupV2Delegate? BindExistGroupV2Event;
    public event OnGetGroupListV2Delegate? GetGroupListV2Event;
    public event OnRemindGuildLeaderV2Delegate? RemindGuildLeaderV2Event;
    public event CheckUpdateDelegate? CheckUpdateEvent;
    public event DownloadAppProgressDelegate? DownloadAppProgressEvent;
    public event DownloadAppStateDelegate? DownloadAppStateEvent;
    public event DownloadKVDProgressDelegate? DownloadKVDProgressEvent;
    public event DownloadKVDStateDelegate? DownloadKVDStateEvent;
    public event OnJsCallbackDelegate? OnJsCallbackEvent;
    public event OnWebProgressChangedDelegate? OnWebProgressChangedEvent;
    public event OnWebCloseDelegate? OnWebCloseEvent;
    public event OnLocationGotCountryFromIPDelegate? OnLocationGotCountryFromIPEvent;

    /// <summary>Its first use must be on the main thread, before the SDK is initialised.</summary>
    public static NexaEvent Instance => instance ??= new NexaEvent();

    public void HandleCheckULNotify(CheckULRet ret)
    {
        NexaUtil.Log("HandleCheckULNotify ");
        Raise(CheckULEvent, ret, static (all, a) =>
        {
            NexaUtil.Log("CheckULEvent");
            all(a);
        });
    }

    public void HandleWebClose() => Raise(OnWebCloseEvent, default(ValueTuple), static (all, _) => all());

    /// <summary>The answer of the latest subscriber; empty when there is none or one fails.</summary>
    public string HandleCrashMessageNotify() => Ask(CrashReportMessageEvent, static all => all()) ?? "";

    /// <summary>The answer of the latest subscriber; null when there is none or one fails.</summary>
    public byte[]? HandleCrashDataNotify() => Ask(CrashReportDataEvent, static all => all());

    private static void Raise<TEvent, TArguments>(TEvent? subscribers, TArguments arguments, Action<TEvent, TArguments> call)
        where TEvent : Delegate
    {
        try
        {
            if (subscribers is not null)
                call(subscribers, arguments);
        }
        catch (Exception failure)
        {
            Log.Error(failure.Message);
        }
    }

    private static TAnswer? Ask<TEvent, TAnswer>(TEvent? subscribers, Func<TEvent, TAnswer?> call) where TEvent : Delegate
    {
        TAnswer? answer = default;
        Raise(subscribers, call, (all, ask) => answer = ask(all));
        return answer;
    }
}
