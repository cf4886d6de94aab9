using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

/// <summary>
/// The one way by which the SDK's results and the Android side's messages reach the scripts: each becomes one or two calls
/// of functions of the table PlatformHandler, most with a JSON text. Everything here runs on the main thread.
/// </summary>
internal sealed partial class PlatformSDKController : SdkListener
{
    /// <summary>The live bridge: null before the first, and a destroyed one, which calls nothing, between two.</summary>
    public static PlatformSDKController? mSelf;

    /// <summary>A wake-up that came during the boot, before there was a bridge to hear it.</summary>
    public static WakeupRet? ret;

    static PlatformSDKController() => FrameLoop.ShuttingDown += () => (mSelf, ret) = (null, null);

    /// <summary>Subscribes, and tells the scripts of the wake-up that launched the game, or else that all is ready.</summary>
    public void InitSdk()
    {
        // A second call must not make every result arrive twice.
        Unsubscribe();
        SubscribeResults(NexaEvent.Instance);
        SubscribeGroups(NexaEvent.Instance);
        if (ret is not { } launch)
        {
            Call("onSdkInit", "");
            return;
        }

        Trace(SdkRecords.ForLog(launch));
        WakeUp(launch, AppisExit: true);
        ret = null;
    }

    public void onLogoutFinish(string text) => Call(nameof(onLogoutFinish), text);

    public void OnLoginTimeOut() => Call(nameof(OnLoginTimeOut), "");

    public void ClearLoginTimeLimit() => Call(nameof(ClearLoginTimeLimit), "");

    public void onScreenShotFinish(string? handleMsg) => Call("OnScreenShotFinished", handleMsg);

    public void OnGetShortUrlEvent(string? url)
    {
        Trace("OnGetShortUrlEvent------------------------ url : " + url);
        Call("OnGetShortUrlHandle", url);
    }

    public void AsyncGetTavikState(bool scanResult) => Call(nameof(AsyncGetTavikState), scanResult);

    public void OnJsCallback(string text) => Call(nameof(OnJsCallback), text);

    /// <param name="AppisExit">The wake-up launched the game, which was not running.</param>
    public void WakeUp(WakeupRet result, bool AppisExit)
    {
        Trace("-----------------------------------WakeUp");
        string json = CompactJson.Write(result);
        Trace(json);
        Call("onWakeUpEvent", json, AppisExit);
    }

    /// <summary>Hands over just the game data of a wake-up and where it was launched from.</summary>
    public void WakeUpFinish(WakeupRet result)
    {
        string? launchedFrom = (ePlatform)result.platform == ePlatform.ePlatform_Zelmo ? result.messageExt : "";
        string? gameData = launchedFrom;
        foreach (KVPair pair in (ePlatform)result.platform == ePlatform.ePlatform_Pimo ? result.extInfo ?? [] : [])
        {
            if (pair.key == "launchfrom")
            {
                launchedFrom = pair.value;
                Trace("启动特权  launchfrom ------------------------- " + launchedFrom);
            }
            else if (pair.key == "gamedata")
            {
                gameData = pair.value;
                Trace("分享唤醒  gamedata ------------------------- " + gameData);
            }
        }
        onWakeUpFinish(gameData, launchedFrom);
    }

    public void onWakeUpFinish(string? msg1, string? msg2) => Call(nameof(onWakeUpFinish), msg1, msg2);

    protected override void OnCreate()
    {
        if (mSelf != null && mSelf != this)
        {
            Destroy(this);
            return;
        }

        mSelf = this;
        TakeHandlers();
    }

    protected override void Start() => Call(nameof(Start), "");

    protected override void OnDestroy()
    {
        ReleaseHandlers();
        Unsubscribe();
    }

    protected override void Trace(string line) => PlatformState.Instance.Trace(line);

    private void Unsubscribe()
    {
        UnsubscribeGroups(NexaEvent.Instance);
        UnsubscribeResults(NexaEvent.Instance);
    }
}
