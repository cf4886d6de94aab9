using System.Globalization;
using System.Text.RegularExpressions;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

// Web pages, notices, notifications and reports.
public sealed partial class PlatformState
{
    /// <summary>The scheme by which the SDK adds the login to an address.</summary>
    private const string UrlAlgorithm = "v2";

    private OrderedDictionary<string, string?> reportEventList = [];

    public void NEXAOpenUrl(string? url) => Sdk.VTOpenUrl(url, UrlAlgorithm);

    public void NEXAOpenUrlWithDirection(string? url, eNEXA_SCREENDIR screenDir = 0) =>
        Sdk.VTOpenUrl(url, screenDir, UrlAlgorithm);

    public void NEXAOpenFullScreenWebViewWithJson(string? url) => Sdk.VTOpenFullScreenWebViewWithJson(url);

    /// <summary>Reports an exception. It opens nothing, but scripts know it as the second overload of this name.</summary>
    /// <param name="ext_info">Items "key=value" joined by commas. A key that occurs twice fails the call.</param>
    public void NEXAOpenFullScreenWebViewWithJson(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack, string? ext_info)
    {
        OrderedDictionary<string, string?> details = [];
        foreach (string item in ext_info?.Split(',') ?? [])
        {
            if (item.Split('=') is [var key, var value, ..])
                details.Add(key, value);
        }
        Sdk.VTReportException(exception_type, exception_name, exception_msg, exception_stack, details);
    }

    public string? NEXAGetEncodeUrl(string? url) => Sdk.VTGetEncodeUrl(url, UrlAlgorithm);

    public void NEXAOpenZelmoDeeplink(string? url) => Sdk.VTOpenZelmoDeeplink(url);

    /// <summary>The game has no such centre, so the answer is always that it was not opened.</summary>
    public bool NEXAOpenLirnCenter(string? parm) => false;

    public void NEXAShowNotice(string? noticeId) => Sdk.VTShowNotice(noticeId);

    public void NEXAHideScrollNotice() => Sdk.VTHideScrollNotice();

    /// <summary>The JSON object {"notice":[...]}, in which characters beyond ASCII stand as themselves.</summary>
    public string NEXAGetNoticeData(string? noticeId) =>
        WithPlainLetters(CompactJson.Write(new { notice = Sdk.VTGetNoticeData(noticeId) }));

    /// <summary>Schedules a notification for that time of today.</summary>
    public void NEXAAddLocalNotification(string? title, string? content, string hour, string min)
    {
        Trace("titleStr = " + title);
        var notification = new LocalMessageAndroid
        {
            type = 1,
            action_type = 1,
            content = content,
            title = title,
            date = FrameClock.Wall.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture),
            hour = hour.PadLeft(2, '0'),
            min = min.PadLeft(2, '0'),
        };
        Sdk.VTAddLocalNotification(notification);
        Trace($"Android本地通知添加:  === {notification.date}    {notification.hour}    {notification.min}");
    }

    public void NEXAClearLocalNotification() => Sdk.VTClearLocalNotifications();

    public void NEXASetPushTag(string? tag) => Sdk.VTSetPushTag(tag);

    public void NEXADeletePushTag(string? tag) => Sdk.VTDeletePushTag(tag);

    /// <param name="eventList">A JSON object of texts.</param>
    public void NEXAReportEvent(string? name, string? eventList, bool isRealTime)
    {
        reportEventList.Clear();
        reportEventList = StrictJson.Read<OrderedDictionary<string, string?>>(eventList);
        foreach ((string key, string? value) in reportEventList)
            Trace($"key ===== {key} ============= value ==={value}");
        Sdk.VTReportEvent(name, reportEventList, isRealTime);
    }

    public void NEXAReportToskar(string? serialNumber) => Sdk.VTReportToskar(serialNumber);

    public void NEXAFeedback(string? body) => Sdk.VTFeedback(body);

    public void NEXACrivoLog(eCrivoLogLevel level, string? log) => Sdk.VTCrivoLog(level, log);

    public void NEXAEnableCrashReport(bool bQXBEnable, bool bZNVEnable) => Sdk.VTEnableCrashReport(bQXBEnable, bZNVEnable);

    /// <summary>The escapes of quotes, backslashes and control characters stay, or the text would be JSON no longer.</summary>
    private static string WithPlainLetters(string json) => JsonEscape().Replace(json, escape =>
        ushort.TryParse(escape.Groups[1].ValueSpan, NumberStyles.AllowHexSpecifier, null, out ushort code)
        && !char.IsAscii((char)code)
            ? ((char)code).ToString()
            : escape.Value);

    [GeneratedRegex(@"\\(?:u(....)|.)")]
    private static partial Regex JsonEscape();
}
