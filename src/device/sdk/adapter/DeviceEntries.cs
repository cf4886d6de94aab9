using System.Globalization;
using System.Text.Json;
using Nexa;
using static Nexa.eFlag;

namespace Bexu.Device;

/// <summary>What the SDK does with the phone itself: web pages, notifications, the application store and adverts.</summary>
internal sealed class DeviceEntries(AdapterThread thread, DesktopShell shell)
{
    private const string NoStore = "There is no application store on the desktop.";
    private const long NotScheduled = -1;

    private readonly NotificationSchedule _notifications = new(shell);
    private long _lastNotification;

    public void AddTo(Exports exports)
    {
        AddWebPages(exports);
        exports.Function("AddLocalNotification", call => Schedule(call.Text(0)));
        exports.Action("ClearLocalNotifications", _ => _notifications.Clear());
        string[] push = ["SetPushTag", "DeletePushTag", "SetPushAccount", "DeletePushAccount", "UnregisterPush"];
        foreach (string entry in push)
            exports.Action(entry, _ => DesktopPush.LogNotSent(entry));

        exports.Function("CheckKVDInstalled", _ => QebKVDInstallState.UN_INSTALLED);
        exports.Action("CheckNeedUpdate", _ => thread.Answer("OnCheckNeedUpdateInfo", FailedUpdateCheck));
        exports.Action("StartSaveUpdate", call => FailDownload(throughStore: call.Flag(0)));

        // An advert's result has no flag to fail with.
        foreach (string entry in (string[])["ShowAD", "CloseAD"])
            exports.Action(entry, _ => Log.Info("There are no adverts on the desktop."));
    }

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

    private void AddWebPages(Exports exports)
    {
        foreach (string entry in (string[])["OpenUrl", "OpenUrlWithScreenDir", "OpenUrlWithScreenDirAndFullScreen"])
            exports.Action(entry, call => Open(call.Text(0)));
        exports.Action("OpenFullScreenWebViewWithJson", call => Open(AddressIn(call.Text(0))));
        // A phone adds the login to the address, for the publisher's own pages. No page here could use it.
        exports.Function("GetEncodeUrl", call => call.Text(0));

        string[] embedded =
            ["OpenEmbeddedWebView", "OpenEmbeddedWebViews", "CloseEmbeddedWebView", "CallToEmbeddedWebView", "OpenLirnCenter"];
        foreach (string entry in embedded)
            exports.Action(entry, _ => AnswerPage(eFlag_Error, "No page can be shown inside the game."), result: eFlag_Error);
        exports.Function("SetEmbeddedWebViewBackground", _ => false);
    }

    /// <summary>Any other scheme would let an address start a program or open a file.</summary>
    private void Open(string url)
    {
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

    private long Schedule(string json)
    {
        try
        {
            JsonElement message = StrictJson.Parse(json);
            string time = $"{message.Text("date")} {message.Text("hour")}:{message.Text("min")}";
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
