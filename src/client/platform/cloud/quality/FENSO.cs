/*
 * Forwards calls to the SDK's Android class and keeps the recorder whose frame rates are sent to
 * it. Init or InitWithSkellan must come first, since it binds the class that the other SDK calls
 * go through. Start only asks for a measurement: the recorder is made when the SDK's start
 * callback arrives with code 0 and leads to StartFps. End finishes the recorder, sends its figures
 * and then closes the measurement.
 */
using Bexu.Device;
using Bexu.Script;

namespace com.quorvia.fenso;

/// <summary>
/// The publisher's quality SDK. It measures a game from a start to <see cref="End"/>, and itself asks for the frame rate to be
/// recorded. Before an initialisation its calls are skipped, and give null or -1.
/// </summary>
public static partial class FENSO
{
    private const float sFpsInterval = 0.2f;

    private static AndroidObject? sFENSOPlatformClass;
    private static FpsRecorder? sFpsRecorder;

    static FENSO() => FrameLoop.ShuttingDown += () =>
        (sFENSOPlatformClass, sFpsRecorder, sQualityNotifyEvent) = (null, null, null);

    public static void Init(string? appid, bool debug, int env, int reportPlatform = 1) =>
        Bind(debug)?.Call("FENSOInit", AndroidBridge.CurrentActivity, appid, debug, env, reportPlatform);

    public static void InitWithSkellan(string? appid, bool debug, int env) =>
        Bind(debug)?.Call("FENSOInitWithSkellan", AndroidBridge.CurrentActivity, appid, debug, env);

    public static void SetUserName(int plat, string? openid) => Call("FENSOSetUserName", plat, openid);

    public static void SetUserNameWithQuality(int plat, string? openid, string? qualityInfo) =>
        Call("FENSOSetUserNameWithQuality", plat, openid, qualityInfo);

    public static void Start(string? zoneid, string? tag, string? roomip)
    {
        // Comes before the call, because the SDK addresses its answer to this object.
        EnsureCallbackObject();
        Call("FENSOStart", zoneid, tag, roomip);
    }

    public static void StartWithQuality(
        string? zoneid, string? tag, string? roomip, string? fps_mode, string? quality_Lev, string? opt_Lev)
    {
        EnsureCallbackObject();
        Call("FENSOStartWithQuality", zoneid, tag, roomip, fps_mode, quality_Lev, opt_Lev);
    }

    /// <summary>Sends the frame rates. They can still be read here afterwards, until the next recording.</summary>
    public static void End()
    {
        // The recorder must finish before its figures are read. Without a recorder or samples,
        // Unmeasured fills the arguments instead. FENSOEnd goes last, after the data that belongs
        // to the measurement.
        sFpsRecorder?.Finish();
        FpsInfo info = GetLastFpsInfo() ?? FpsInfo.Unmeasured;
        Call("FENSOSaveGpuInfo", DeviceInfo.GraphicsName);
        Call("FENSOSaveFps", info.avg, info.max, info.min, info.totalTimes, info.heavyTimes, info.lightTimes, info.cusTimes,
            info.lightTimes1, info.lightTimes2, info.lightTimes3, info.fpsdots);
        Call("FENSOEnd");
    }

    public static void TimeOutDetect() => Call("FENSOTimeOutDetect");

    public static string? UDPDetect() => sFENSOPlatformClass?.Call<string>("FENSOUDPDetect");

    public static string? SpeedReturn() => sFENSOPlatformClass?.Call<string>("SpeedReturn");

    public static void SetEvent(int tag, bool state, string? msg, bool authorize, bool finish) =>
        Call("FENSOSetEvent", tag, state, msg, authorize, finish);

    public static void SetPayEvent(int itemid, int tag, bool status, string? msg) =>
        Call("FENSOSetPayEvent", itemid, tag, status, msg);

    public static void ReportEvent(string? name, IReadOnlyDictionary<string, string>? eventList)
    {
        // A null list sends nothing and logs nothing. The copy keeps the order in which the list
        // enumerates.
        if (eventList is not null && !TrySend(name, new OrderedDictionary<string, string>(eventList)))
            ZQDebug.LogError("解析json失败，具体请看log日志");
    }

    public static int GetBatteryLevel()
    {
        // The nullable result tells an unbound class, which gives -1, from a real level of 0,
        // which is returned.
        if (sFENSOPlatformClass?.Call<int>("getBatteryLevel", AndroidBridge.CurrentActivity) is not { } level)
            return -1;
        ZQDebug.Log("battery level is:" + level);
        return level;
    }

    /// <summary>
    /// Initialising isn't enough: there is no recorder before the first successful start callback,
    /// so this gives -1 until then.
    /// </summary>
    public static int GetFps() => sFpsRecorder?.GetFps() ?? -1;

    /// <summary>Null until a recording with samples has ended.</summary>
    public static FpsInfo? GetLastFpsInfo() => sFpsRecorder?.GetLastFpsInfo();

    /// <summary>The dots so far.</summary>
    public static string GetFpsInfo() => sFpsRecorder?.GetFpsDotsStr() ?? "-1";

    private static AndroidObject? Bind(bool debug)
    {
        FENSOUtils.isDebug = debug;
        // A repeated initialisation replaces the class. If none is found, the field becomes null
        // and later calls are skipped as well.
        return sFENSOPlatformClass = AndroidBridge.Find(CloudNames.Quality);
    }

    /// <summary>
    /// Only the call is skipped without a class; the caller's arguments have been evaluated by
    /// then.
    /// </summary>
    private static void Call(string method, params ReadOnlySpan<object?> arguments) =>
        sFENSOPlatformClass?.Call(method, arguments);

    private static bool TrySend(string? name, OrderedDictionary<string, string> values)
    {
        try
        {
            Call("FENSOReportEvent", name, values);
            // Without a class, Call does nothing and throws nothing, so the field is checked to
            // report that as a failure too.
            return sFENSOPlatformClass is not null;
        }
        catch (AndroidException)
        {
            return false;
        }
    }

    private static void StartFps(int cusTs, int lTs1, int lTs2, int lTs3, int dotFreq)
    {
        // One recorder is held at a time. The earlier one is cleared before it is replaced, and
        // its last figures can't be read here any more. cusTs arrives negative, as the configured
        // drop with its sign turned.
        sFpsRecorder?.Clear();
        sFpsRecorder = new FpsRecorder(sFpsInterval, cusTs, lTs1, lTs2, lTs3, dotFreq);
        sFpsRecorder.Start();
    }
}
