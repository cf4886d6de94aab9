using System.Text;
using Bexu.Device;
using Bexu.Script;
using com.quorvia.fenso;

namespace Bexu.Platform;

/// <summary>The quality SDK for the scripts: it fills in what they leave out, and makes event maps of their flat texts.</summary>
public sealed class FENSOTool : Singleton<FENSOTool>
{
    public void Init(string? appid, bool debug, int env, int reportPlatform) =>
        FENSO.Init(appid ?? Settings.Current.QualityAppId, debug, env == 0 ? 1 : env, reportPlatform == 0 ? 1 : reportPlatform);

    /// <summary>Every call adds one more observer. The text plays no part.</summary>
    public void SetObserver(string? str) => FENSO.SetObserver(FENSOObserverBlock);

    public void FENSOObserverBlock(string? ret) => ZQDebug.Log("=============FENSOObserverBlock==================请求画质云控回调");

    public void SetUserName(int plat, string? openid) => FENSO.SetUserName(plat, openid ?? "");

    public void SetUserName(int plat, string? openid, string? qualityInfo) =>
        FENSO.SetUserNameWithQuality(plat, openid ?? "", qualityInfo ?? "");

    public void Start(string? zoneId, string? tag, string? roomip) => FENSO.Start(zoneId ?? "", tag ?? "", roomip ?? "");

    public void StartWithQuality(
        string? zoneid, string? tag, string? roomip, string? fps_mode, string? quality_Lev, string? opt_Lev) =>
        FENSO.StartWithQuality(zoneid ?? "", tag ?? "", roomip ?? "", fps_mode ?? "", quality_Lev ?? "", opt_Lev ?? "");

    public void End() => FENSO.End();

    public void SetEvent(int tag, bool state, string? msg, bool authorize, bool finish) =>
        FENSO.SetEvent(tag, state, WellFormed(msg), authorize, finish);

    /// <summary>
    /// Sends <paramref name="name"/> under the key <paramref name="eventName"/>, and a list's items as "k1", "k2"…
    /// </summary>
    /// <param name="eventStr">The list, separated by commas. Without one nothing is sent.</param>
    public void ReportEvent(string? name, string? eventStr, string? eventName, string? clientEvent)
    {
        if (string.IsNullOrEmpty(eventStr))
            return;
        var values = new OrderedDictionary<string, string> { [eventName ?? "EventName"] = name ?? "" };
        foreach ((int index, string item) in eventStr.Split(',').Index())
            values[$"k{index + 1}"] = WellFormed(item);
        FENSO.ReportEvent(clientEvent ?? "ClientEvent", values);
    }

    public void ReportPayEvent(
        string? pay_type, string? pay_result, string? pay_channel, string? resultCode, string? resultInnerCode,
        string? resultMsg, string? ext1, string? pay) =>
        FENSO.ReportEvent(pay ?? "pay", new OrderedDictionary<string, string>
        {
            ["pay_type"] = pay_type ?? "1",
            ["pay_result"] = pay_result ?? "2",
            ["pay_channel"] = pay_channel ?? "",
            ["resultCode"] = resultCode ?? "-1",
            ["resultInnerCode"] = resultInnerCode ?? "-1",
            ["resultMsg"] = WellFormed(resultMsg),
            ["ext1"] = WellFormed(ext1),
        });

    public void TimeOutDetect() => FENSO.TimeOutDetect();

    public string? UDPDetect() => FENSO.UDPDetect();

    public string? SpeedReturnA() => FENSO.SpeedReturn();

    /// <summary>The way through UTF-8 replaces halves of surrogate pairs, which the SDK can't send.</summary>
    private static string WellFormed(string? text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text ?? ""));
}
