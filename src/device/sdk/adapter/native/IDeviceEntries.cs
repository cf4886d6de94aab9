using Nexa;

namespace Bexu.Device;

/// <summary>What the SDK does with the phone itself: web pages, notifications, push, the store and adverts.</summary>
internal interface IDeviceEntries
{
    void OpenUrl(string? openUrl, string? algorithm);

    void OpenUrlWithScreenDir(string? openUrl, eNEXA_SCREENDIR screenDir, string? algorithm);

    void OpenUrlWithScreenDirAndFullScreen(string? openUrl, eNEXA_SCREENDIR screenDir, bool fullScreen, string? algorithm);

    string? GetEncodeUrl(string? openUrl, string? algorithm);

    void OpenFullScreenWebViewWithJson(string? jsonStr);

    int OpenEmbeddedWebView(string? url);

    int OpenEmbeddedWebViews(string? charset, string? data, int lens);

    int CloseEmbeddedWebView();

    void CallToEmbeddedWebView(string? embeddedParams);

    bool SetEmbeddedWebViewBackground(byte[]? imageData, int lens);

    void OpenLirnCenter(
        string? gameName, string? actChannelId, string? zoneId, string? platformId, string? partitionId, string? roleId,
        string? extra, eNEXA_SCREENDIR screenDir);

    long AddLocalNotification(string? localMsgJsonStr);

    void ClearLocalNotifications();

    void SetPushTag(string? tag);

    void DeletePushTag(string? tag);

    void SetPushAccount(string? account);

    void DeletePushAccount(string? account);

    void UnregisterPush();

    void CheckNeedUpdate();

    void StartSaveUpdate(bool isUseKVD);

    int CheckKVDInstalled();

    void ShowAD(eADType scene);

    void CloseAD(eADType scene);
}
