using Bexu.Device;

namespace Nexa;

// Notices, web pages, notifications, reports, the store and adverts.
internal static unsafe partial class AndroidConnector
{
    public static void ShowNotice(string? scene)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)ShowNoticeEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(scene));
        texts.Free();
    }

    public static void HideScrollNotice() => ((delegate* unmanaged[Cdecl]<void>)HideScrollNoticeEntry.Address)();

    public static string? GetNoticeData(string? scene)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*>)GetNoticeDataEntry.Address;
        var texts = new ArgumentTexts();
        string? result = NativeText.Take(entry(texts.Add(scene)));
        texts.Free();
        return result;
    }

    public static void OpenUrl(string? openUrl, string? algorithm)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, void>)OpenUrlEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(openUrl), texts.Add(algorithm));
        texts.Free();
    }

    public static void OpenUrlWithScreenDir(string? openUrl, eNEXA_SCREENDIR screenDir, string? algorithm)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, byte*, void>)OpenUrlWithScreenDirEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(openUrl), (int)screenDir, texts.Add(algorithm));
        texts.Free();
    }

    public static void OpenUrlWithScreenDirAndFullScreen(
        string? openUrl, eNEXA_SCREENDIR screenDir, bool fullScreen, string? algorithm)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, int, byte*, void>)OpenUrlWithScreenDirAndFullScreenEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(openUrl), (int)screenDir, fullScreen ? 1 : 0, texts.Add(algorithm));
        texts.Free();
    }

    public static string? GetEncodeUrl(string? openUrl, string? algorithm)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*>)GetEncodeUrlEntry.Address;
        var texts = new ArgumentTexts();
        string? result = NativeText.Take(entry(texts.Add(openUrl), texts.Add(algorithm)));
        texts.Free();
        return result;
    }

    public static void OpenFullScreenWebViewWithJson(string? jsonStr)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)OpenFullScreenWebViewWithJsonEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(jsonStr));
        texts.Free();
    }

    public static int OpenEmbeddedWebView(string? url)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int>)OpenEmbeddedWebViewEntry.Address;
        var texts = new ArgumentTexts();
        int result = entry(texts.Add(url));
        texts.Free();
        return result;
    }

    public static int OpenEmbeddedWebViews(string? charset, string? data, int lens)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)OpenEmbeddedWebViewsEntry.Address;
        var texts = new ArgumentTexts();
        int result = entry(texts.Add(charset), texts.Add(data), lens);
        texts.Free();
        return result;
    }

    public static int CloseEmbeddedWebView() => ((delegate* unmanaged[Cdecl]<int>)CloseEmbeddedWebViewEntry.Address)();

    public static void CallToEmbeddedWebView(string? embeddedParams)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)CallToEmbeddedWebViewEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(embeddedParams));
        texts.Free();
    }

    public static bool SetEmbeddedWebViewBackground(byte[]? imageData, int lens)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, int>)SetEmbeddedWebViewBackgroundEntry.Address;
        fixed (byte* block = imageData)
            return entry(block, lens) != 0;
    }

    public static void OpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, int, void>)OpenLirnCenterEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(gameName), texts.Add(actChannelId), texts.Add(zoneId), texts.Add(platformId), texts.Add(partitionId),
            texts.Add(roleId), texts.Add(extra), (int)screenDir);
        texts.Free();
    }

    public static long AddLocalNotification(string? localMsgJsonStr)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, long>)AddLocalNotificationEntry.Address;
        var texts = new ArgumentTexts();
        long result = entry(texts.Add(localMsgJsonStr));
        texts.Free();
        return result;
    }

    public static void ClearLocalNotifications() => ((delegate* unmanaged[Cdecl]<void>)ClearLocalNotificationsEntry.Address)();

    public static void SetPushTag(string? tag)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)SetPushTagEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(tag));
        texts.Free();
    }

    public static void DeletePushTag(string? tag)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)DeletePushTagEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(tag));
        texts.Free();
    }

    public static void SetPushAccount(string? account)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)SetPushAccountEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(account));
        texts.Free();
    }

    public static void DeletePushAccount(string? account)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)DeletePushAccountEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(account));
        texts.Free();
    }

    public static void UnregisterPush() => ((delegate* unmanaged[Cdecl]<void>)UnregisterPushEntry.Address)();

    public static void ReportKeltoData(string? name, string? jsonData)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, void>)ReportKeltoDataEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(name), texts.Add(jsonData));
        texts.Free();
    }

    public static void ReportEvent(string? name, string? eventList, bool isRealTime)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, int, void>)ReportEventEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(name), texts.Add(eventList), isRealTime ? 1 : 0);
        texts.Free();
    }

    public static void ReportException(
        eExceptionType exception_type, string? exception_name, string? exception_msg, string? exception_stack, string? ext_info)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, byte*, byte*, byte*, void>)ReportExceptionEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            (int)exception_type, texts.Add(exception_name), texts.Add(exception_msg), texts.Add(exception_stack),
            texts.Add(ext_info));
        texts.Free();
    }

    public static void ReportToskar(string? serialNumber)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)ReportToskarEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(serialNumber));
        texts.Free();
    }

    public static void CrivoLog(eCrivoLogLevel level, string? log)
    {
        var entry = (delegate* unmanaged[Cdecl]<int, byte*, void>)CrivoLogEntry.Address;
        var texts = new ArgumentTexts();
        entry((int)level, texts.Add(log));
        texts.Free();
    }

    public static void EnableCrashReport(bool bQXBEnable, bool bZNVEnable) =>
        ((delegate* unmanaged[Cdecl]<int, int, void>)EnableCrashReportEntry.Address)(bQXBEnable ? 1 : 0, bZNVEnable ? 1 : 0);

    public static void StartGameStatus(string? status)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)StartGameStatusEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(status));
        texts.Free();
    }

    public static void EndGameStatus(string? status, int succ, int errorCode)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, int, void>)EndGameStatusEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(status), succ, errorCode);
        texts.Free();
    }

    public static void FeedbackWithBody(string? body)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)FeedbackWithBodyEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(body));
        texts.Free();
    }

    public static void CheckNeedUpdate() => ((delegate* unmanaged[Cdecl]<void>)CheckNeedUpdateEntry.Address)();

    public static void StartSaveUpdate(bool isUseKVD) =>
        ((delegate* unmanaged[Cdecl]<int, void>)StartSaveUpdateEntry.Address)(isUseKVD ? 1 : 0);

    public static int CheckKVDInstalled() => ((delegate* unmanaged[Cdecl]<int>)CheckKVDInstalledEntry.Address)();

    public static void ShowAD(eADType scene) => ((delegate* unmanaged[Cdecl]<int, void>)ShowADEntry.Address)((int)scene);

    public static void CloseAD(eADType scene) => ((delegate* unmanaged[Cdecl]<int, void>)CloseADEntry.Address)((int)scene);
}
