namespace Bexu.Device;

/// <summary>
/// The quality SDK's Android class. Reports go to a file in the data folder and no further. The probes measure the way to the
/// server that the settings name, and their results are JSON texts with a figure only where one was measured.
/// </summary>
internal sealed class DesktopQuality
{
    // Drops of 20 frames are custom ones, the buckets end at 20, 25 and 30, and a dot is taken every 3 seconds.
    private const string RecorderConfiguration = "0|ok|20|20|25|30|3000";

    private const string NoAdvice = """{"code":-1,"message":"There is no quality service on the desktop."}""";

    private static readonly TimeSpan ConnectionLimit = TimeSpan.FromSeconds(5);

    private readonly ReportFile _file = new("quality");
    private (double Seconds, long Sent, long Received) _trafficAtStart = Traffic;

    /// <summary>The UDP probe's caller waits for its result, so this is the longest that it can hold up a frame.</summary>
    public TimeSpan UdpLimit { get; init; } = TimeSpan.FromMilliseconds(250);

    private static (double Seconds, long Sent, long Received) Traffic =>
        (FrameClock.RealSeconds, NetTraffic.BytesSent, NetTraffic.BytesReceived);

    public static int GetBatteryLevel(object activity) => DeviceInfo.BatteryPercent;

    public void FENSOInit(object activity, string? appid, bool debug, int env, int reportPlatform) =>
        Report("init", new { appid, debug, env, reportPlatform });

    public void FENSOInitWithSkellan(object activity, string? appid, bool debug, int env) =>
        Report("init", new { appid, debug, env });

    public void FENSOSetUserName(int plat, string? openid) => Report("user", new { plat, openid });

    public void FENSOSetUserNameWithQuality(int plat, string? openid, string? qualityInfo)
    {
        Report("user", new { plat, openid, qualityInfo });
        Answer("FENSOQualityCallback", NoAdvice);
    }

    public void FENSOStart(string? zoneid, string? tag, string? roomip) => Start(new { zoneid, tag, roomip });

    public void FENSOStartWithQuality(
        string? zoneid, string? tag, string? roomip, string? fpsMode, string? quality, string? opt) =>
        Start(new { zoneid, tag, roomip, fpsMode, quality, opt });

    public void FENSOSaveGpuInfo(string? name) => Report("gpu", new { name });

    public void FENSOSaveFps(
        float avg, int max, int min, int samples, int heavy, int light, int custom, int bucket1, int bucket2, int bucket3,
        string? dots) =>
        Report("fps", new { avg, max, min, samples, heavy, light, custom, buckets = new[] { bucket1, bucket2, bucket3 }, dots });

    public void FENSOEnd() => Report("end", TrafficSinceStart());

    public void FENSOSetEvent(int tag, bool state, string? msg, bool authorize, bool finish) =>
        Report("step", new { tag, state, msg, authorize, finish });

    public void FENSOSetPayEvent(int itemid, int tag, bool status, string? msg) =>
        Report("payStep", new { itemid, tag, status, msg });

    public void FENSOReportEvent(string? name, IReadOnlyDictionary<string, string> values) =>
        Report("event", new { name, values });

    /// <summary>Times a connection in the background; the result is only reported.</summary>
    public void FENSOTimeOutDetect() => _ = ServerProbe.TimeConnection(Settings.Current, ConnectionLimit)
        .ContinueWith(probe => MainThread.Post(() => Report("connection", probe.Result)), TaskScheduler.Default);

    public string FENSOUDPDetect()
    {
        object result = ServerProbe.TimeGreeting(Settings.Current, UdpLimit).GetAwaiter().GetResult();
        Report("udp", result);
        return CompactJson.Write(result);
    }

    /// <summary>What the game's own connections have carried since the last start.</summary>
    public string SpeedReturn() => CompactJson.Write(TrafficSinceStart());

    private static void Answer(string message, string text)
    {
        if (SceneObject.Find(CloudNames.QualityCallbackObject) != null)
            Messages.Post(CloudNames.QualityCallbackObject, message, text);
    }

    private void Start(object game)
    {
        _trafficAtStart = Traffic;
        Report("start", game);
        Answer("FENSOStartCallback", RecorderConfiguration);
    }

    private object TrafficSinceStart() => new
    {
        seconds = Math.Round(Traffic.Seconds - _trafficAtStart.Seconds, 3),
        bytesSent = Traffic.Sent - _trafficAtStart.Sent,
        bytesReceived = Traffic.Received - _trafficAtStart.Received,
    };

    private void Report(string kind, object data) => _file.Append(new { kind, data });
}
