namespace Nexa;

// Notices, web pages, notifications, reports, the store and adverts.
internal static partial class AndroidConnector
{
    public static void ShowNotice(string? scene) => Call([scene]);

    public static void HideScrollNotice() => Call([]);

    public static string? GetNoticeData(string? scene) => Call<string?>([scene]);

    public static void OpenUrl(string? openUrl, string? algorithm) => Call([openUrl, algorithm]);

    public static void OpenUrlWithScreenDir(string? openUrl, eNEXA_SCREENDIR screenDir, string? algorithm) =>
        Call([openUrl, screenDir, algorithm]);

    public static void OpenUrlWithScreenDirAndFullScreen(
        string? openUrl, eNEXA_SCREENDIR screenDir, bool fullScreen, string? algorithm) =>
        Call([openUrl, screenDir, fullScreen, algorithm]);

    public static string? GetEncodeUrl(string? openUrl, string? algorithm) => Call<string?>([openUrl, algorithm]);

    public static void OpenFullScreenWebViewWithJson(string? jsonStr) => Call([jsonStr]);

    public static int OpenEmbeddedWebView(string? url) => Call<int>([url]);

    public static int OpenEmbeddedWebViews(string? charset, string? data, int lens) => Call<int>([charset, data, lens]);

    public static int CloseEmbeddedWebView() => Call<int>([]);

    public static void CallToEmbeddedWebView(string? embeddedParams) => Call([embeddedParams]);

    public static bool SetEmbeddedWebViewBackground(byte[]? imageData, int lens) => Call<bool>([imageData, lens]);

    public static void OpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir) =>
        Call([gameName, actChannelId, zoneId, platformId, partitionId, roleId, extra, screenDir]);

    public static long AddLocalNotification(string? localMsgJsonStr) => Call<long>([localMsgJsonStr]);

    public static void ClearLocalNotifications() => Call([]);

    public static void SetPushTag(string? tag) => Call([tag]);

    public static void DeletePushTag(string? tag) => Call([tag]);

    public static void SetPushAccount(string? account) => Call([account]);

    public static void DeletePushAccount(string? account) => Call([account]);

    public static void UnregisterPush() => Call([]);

    public static void ReportKeltoData(string? name, string? jsonData) => Call([name, jsonData]);

    public static void ReportEvent(string? name, string? eventList, bool isRealTime) => Call([name, eventList, isRealTime]);

    public static void ReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack,
        string? ext_info) =>
        Call([exception_type, exception_name, exception_msg, exception_stack, ext_info]);

    public static void ReportToskar(string? serialNumber) => Call([serialNumber]);

    public static void CrivoLog(eCrivoLogLevel level, string? log) => Call([level, log]);

    public static void EnableCrashReport(bool bQXBEnable, bool bZNVEnable) => Call([bQXBEnable, bZNVEnable]);

    public static void StartGameStatus(string? status) => Call([status]);

    public static void EndGameStatus(string? status, int succ, int errorCode) => Call([status, succ, errorCode]);

    public static void FeedbackWithBody(string? body) => Call([body]);

    public static void CheckNeedUpdate() => Call([]);

    public static void StartSaveUpdate(bool isUseKVD) => Call([isUseKVD]);

    public static int CheckKVDInstalled() => Call<int>([]);

    public static void ShowAD(eADType scene) => Call([scene]);

    public static void CloseAD(eADType scene) => Call([scene]);
}
