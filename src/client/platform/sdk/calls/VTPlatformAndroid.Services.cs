/*
 * Passes notices, web views, reports, push tags, local notifications, updates and adverts to
 * AndroidConnector. Simple values go through as they are, while dictionaries and the Android
 * notification record are first turned into JSON text. Only the notice data is converted on the
 * way back, from JSON to a list. Operations that take an iOS message, and the NEXA log switch,
 * throw through OnlyOnIos before any adapter call.
 */
using Bexu.Device;
using static Nexa.AndroidConnector;

namespace Nexa;

// Notices, web pages, reports, notifications, the store and adverts.
internal sealed partial class VTPlatformAndroid
{
    public void VTShowNotice(string? scene) => ShowNotice(scene);

    public void VTHideScrollNotice() => HideScrollNotice();

    public void VTOpenUrl(string? openUrl, string? algorithm) => OpenUrl(openUrl, algorithm);

    /// <summary>
    /// The three overloads lead to three differently named adapter methods. The arguments given
    /// decide which one runs, and algorithm stays last in each.
    /// </summary>
    public void VTOpenUrl(string? openUrl, eNEXA_SCREENDIR screendir, string? algorithm) =>
        OpenUrlWithScreenDir(openUrl, screendir, algorithm);

    public void VTOpenUrl(string? openUrl, eNEXA_SCREENDIR screendir, bool fullScreen, string? algorithm) =>
        OpenUrlWithScreenDirAndFullScreen(openUrl, screendir, fullScreen, algorithm);

    public string? VTGetEncodeUrl(string? openUrl, string? algorithm) => GetEncodeUrl(openUrl, algorithm);

    /// <summary>
    /// A null answer gives an empty list without parsing. Other text goes to
    /// NoticeInfoList.ParseJson, which turns malformed JSON into a log line and an empty list, so
    /// the caller gets a list in each case and can't tell "none" from "unreadable".
    /// </summary>
    public List<NoticeInfo> VTGetNoticeData(string? scene) =>
        GetNoticeData(scene) is { } json ? NoticeInfoList.ParseJson(json) : [];

    public void VTOpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir) =>
        OpenLirnCenter(gameName, actChannelId, zoneId, platformId, partitionId, roleId, extra, screenDir);

    public void VTOpenFullScreenWebViewWithJson(string? jsonStr) => OpenFullScreenWebViewWithJson(jsonStr);

    public int VTOpenEmbeddedWebView(string? url) => OpenEmbeddedWebView(url);

    public int VTOpenEmbeddedWebViews(string? charset, string? data, int lens) => OpenEmbeddedWebViews(charset, data, lens);

    public int VTCloseEmbeddedWebView() => CloseEmbeddedWebView();

    public void VTCallToEmbeddedWebView(string? enbeddedParams) => CallToEmbeddedWebView(enbeddedParams);

    /// <summary>
    /// The length comes from the caller and isn't derived from the array, so both must describe the
    /// same data.
    /// </summary>
    public bool VTSetEmbeddedWebViewBackground(byte[]? imageData, int lens) => SetEmbeddedWebViewBackground(imageData, lens);

    public void VTFeedback(string? body) => FeedbackWithBody(body);

    public void VTEnableCrashReport(bool bQXBEnable, bool bZNVEnable) => EnableCrashReport(bQXBEnable, bZNVEnable);

    /// <summary>
    /// MapToJson reads the map's Count first, so a null map throws before the adapter is called. A
    /// map without entries takes that method's separate branch and isn't written as JSON.
    /// </summary>
    public void VTReportEvent(string? name, IReadOnlyDictionary<string, string?> eventList, bool isRealTime) =>
        ReportEvent(name, MapToJson(eventList), isRealTime);

    public void VTStartGameStatus(string? cGameStatus) => StartGameStatus(cGameStatus);

    public void VTEndGameStatus(string? cGameStatus, int succ, int errorCode) => EndGameStatus(cGameStatus, succ, errorCode);

    public void VTCrivoLog(eCrivoLogLevel level, string? log) => CrivoLog(level, log);

    public void VTReportToskar(string? serialNumber) => ReportToskar(serialNumber);

    /// <summary>
    /// The extra information follows the same rule as in VTReportEvent: it may have no entries but
    /// must not be null, or the exception report itself fails.
    /// </summary>
    public void VTReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack,
        IReadOnlyDictionary<string, string?> ext_info) =>
        ReportException(exception_type, exception_name, exception_msg, exception_stack, MapToJson(ext_info));

    public void VTOpenNEXALog(bool enabled) => throw OnlyOnIos();

    public void VTSetPushTag(string? tag) => SetPushTag(tag);

    public void VTDeletePushTag(string? tag) => DeletePushTag(tag);

    public void VTSetPushAccount(string? account) => SetPushAccount(account);

    public void VTDeletePushAccount(string? account) => DeletePushAccount(account);

    public void VTUnregisterPush() => UnregisterPush();

    public void VTClearLocalNotifications() => ClearLocalNotifications();

    /// <summary>
    /// The message type picks the overload: a LocalMessageAndroid is written as JSON and sent,
    /// while a LocalMessageIOS reaches the one that throws.
    /// </summary>
    public long VTAddLocalNotification(LocalMessageAndroid msg) => AddLocalNotification(CompactJson.Write(msg));

    public long VTAddLocalNotification(LocalMessageIOS localMessage) => throw OnlyOnIos();

    public long VTAddLocalNotificationAtFront(LocalMessageIOS localMessage) => throw OnlyOnIos();

    public void VTClearLocalNotification(LocalMessageIOS localMessage) => throw OnlyOnIos();

    public void VTStartSaveUpdate(bool isUseKVD) => StartSaveUpdate(isUseKVD);

    public void VTCheckNeedUpdate() => CheckNeedUpdate();

    public int VTCheckKVDInstalled() => CheckKVDInstalled();

    public void VTShowAD(eADType adType) => ShowAD(adType);

    public void VTCloseAD(eADType adType) => CloseAD(adType);
}
