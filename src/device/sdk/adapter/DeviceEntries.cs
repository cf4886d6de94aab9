/*
 * Answers the game's calls about web pages, notifications, push, updates and adverts. Web
 * addresses go to the shell's browser and local notifications to a schedule, both on the caller's
 * own thread, while what the desktop lacks is refused or logged. Results for pages, update checks
 * and downloads are queued on the adapter's thread and reach the client as named callbacks, so a
 * method's return says nothing about whether its callback has been sent.
 */
using System.Globalization;
using System.Text.Json;
using Nexa;
using static Nexa.eFlag;

namespace Bexu.Device;

/// <summary>What the SDK does with the phone itself: web pages, notifications, the application store and adverts.</summary>
internal sealed class DeviceEntries(AdapterThread thread, DesktopShell shell) : IDeviceEntries
{
    private const string NoStore = "There is no application store on the desktop.";
    private const long NotScheduled = -1;

    private readonly NotificationSchedule _notifications = new(shell);
    /// <summary>
    /// The number of the latest notification tried. It is raised before the schedule decides, so
    /// the first is 1 and a notification that comes too late still uses one up.
    /// </summary>
    private long _lastNotification;

    /// <summary>
    /// The algorithm plays no part: addresses are opened as given, and GetEncodeUrl likewise
    /// returns its address unchanged.
    /// </summary>
    public void OpenUrl(string? openUrl, string? algorithm) => Open(openUrl);

    public void OpenUrlWithScreenDir(string? openUrl, eNEXA_SCREENDIR screenDir, string? algorithm) => Open(openUrl);

    public void OpenUrlWithScreenDirAndFullScreen(
        string? openUrl, eNEXA_SCREENDIR screenDir, bool fullScreen, string? algorithm) => Open(openUrl);

    /// <summary>
    /// Takes the address from the "url" member. JSON that can't be parsed becomes an empty address,
    /// which Open refuses, so the client gets its OnWebviewNotify answer in that case too.
    /// </summary>
    public void OpenFullScreenWebViewWithJson(string? jsonStr) => Open(AddressIn(jsonStr ?? ""));

    public string? GetEncodeUrl(string? openUrl, string? algorithm) => openUrl ?? "";

    public int OpenEmbeddedWebView(string? url) => RefuseEmbedded();

    public int OpenEmbeddedWebViews(string? charset, string? data, int lens) => RefuseEmbedded();

    public int CloseEmbeddedWebView() => RefuseEmbedded();

    public void CallToEmbeddedWebView(string? embeddedParams) => RefuseEmbedded();

    public void OpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir) => RefuseEmbedded();

    public bool SetEmbeddedWebViewBackground(byte[]? imageData, int lens) => false;

    public long AddLocalNotification(string? localMsgJsonStr) => Schedule(localMsgJsonStr ?? "");

    public void ClearLocalNotifications() => _notifications.Clear();

    public void SetPushTag(string? tag) => DesktopPush.LogNotSent(nameof(SetPushTag));

    public void DeletePushTag(string? tag) => DesktopPush.LogNotSent(nameof(DeletePushTag));

    public void SetPushAccount(string? account) => DesktopPush.LogNotSent(nameof(SetPushAccount));

    public void DeletePushAccount(string? account) => DesktopPush.LogNotSent(nameof(DeletePushAccount));

    public void UnregisterPush() => DesktopPush.LogNotSent(nameof(UnregisterPush));

    public int CheckKVDInstalled() => QebKVDInstallState.UN_INSTALLED;

    public void CheckNeedUpdate() => thread.Answer("OnCheckNeedUpdateInfo", FailedUpdateCheck);

    /// <summary>
    /// The flag picks both the callback and the failed state that goes with it, and these must stay
    /// paired: the store download and the self-update have separate sets of states.
    /// </summary>
    public void StartSaveUpdate(bool isUseKVD) => FailDownload(throughStore: isUseKVD);

    public void ShowAD(eADType scene) => NoAdverts();

    public void CloseAD(eADType scene) => NoAdverts();

    private static object FailedUpdateCheck() => new
    {
        newApkSize = 0,
        newFeature = "",
        patchSize = 0,
        status = QebSelfUpdateUpdateInfo.STATUS_CHECKUPDATE_FAILURE,
        updateDownloadUrl = "",
        updateMethod = QebSelfUpdateUpdateInfo.UpdateMethod_NoUpdate,
    };

    private static string AddressIn(string json)
    {
        try
        {
            return StrictJson.Parse(json).Text("url");
        }
        catch (JsonException)
        {
            return "";
        }
    }

    /// <summary>An advert's result has no flag to fail with.</summary>
    private static void NoAdverts() => Log.Info("There are no adverts on the desktop.");

    /// <summary>
    /// Reports the refusal twice, as the return value at once and as an OnWebviewNotify answer
    /// later, because some of the callers return nothing to the game.
    /// </summary>
    private int RefuseEmbedded()
    {
        AnswerPage(eFlag_Error, "No page can be shown inside the game.");
        return eFlag_Error;
    }

    /// <summary>Any other scheme would let an address start a program or open a file.</summary>
    private void Open(string? url)
    {
        // Null and relative addresses fail to parse and are refused. Uri gives the scheme in lower
        // case, so HTTPS passes as https does, while a file address parses but is turned down by
        // its scheme.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? address) || address.Scheme is not ("http" or "https"))
            AnswerPage(eFlag_Error, "Only http and https addresses are opened.");
        else if (shell.OpenInBrowser(address))
            AnswerPage(eFlag_Succ, "Opened in the browser.");
        else
            AnswerPage(eFlag_Error, "No browser can be started.");
    }

    private void AnswerPage(int flag, string desc) => thread.Answer("OnWebviewNotify", () => new Outcome(flag, desc));

    private void FailDownload(bool throughStore) => thread.Answer(
        throughStore ? "OnDownloadKVDStateChanged" : "OnDownloadAppStateChanged",
        () => new
        {
            url = "",
            state = throughStore
                ? QebAssistantDownloadTaskState.DownloadSDKTaskState_FAILED
                : QebSelfUpdateTaskState.SelfUpdateSDKTaskState_FAILURE,
            errorCode = QebAssistantDownloadErrorCode.DownloadSDKErrorCode_URL_EMPTY,
            errorMsg = NoStore,
        });

    /// <summary>
    /// Returns the notification's number, or -1 when its time has passed or the message can't be
    /// read. No callback follows, so the return value is the client's only sign of failure.
    /// </summary>
    private long Schedule(string json)
    {
        try
        {
            JsonElement message = StrictJson.Parse(json);
            string time = $"{message.Text("date")} {message.Text("hour")}:{message.Text("min")}";
            // The single H and m take one or two digits, so hour "9" and minute "5" make "9:5" and
            // are read as 09:05. The date must be eight digits, and anything else ends in the
            // FormatException caught below.
            var due = DateTime.ParseExact(time, "yyyyMMdd H:m", CultureInfo.InvariantCulture);
            if (_notifications.Add(++_lastNotification, message.Text("title"), message.Text("content"), due))
                return _lastNotification;
            Log.Info("A notification will not be shown: its time has passed.");
        }
        catch (Exception error) when (error is JsonException or FormatException)
        {
            Log.Warning($"A notification will not be shown: {error.Message}");
        }
        return NotScheduled;
    }
}
