namespace Nimbra.Corvel;

/// <summary>Receives the notices of an update run, inside its poll.</summary>
internal interface CorvelCallBackInterface
{
    /// <summary>The run waits for <see cref="CorvelMgrInterface.Continue"/> after this.</summary>
    void OnNoticeNewVersionInfo(NewVersionInfo info);

    void OnUpdateProgressInfo(string msg, uint nowSize, uint totalSize, bool isDownloading);

    /// <summary>The run waits after this; <see cref="CorvelMgrInterface.Continue"/> tries again.</summary>
    /// <param name="roomToMake">For a full disk, the bytes to free on it before the retry can succeed; otherwise 0.</param>
    /// <param name="reason">What went wrong, in the game's own words; empty when the library gave none.</param>
    void OnUpdateMessageBoxInfo(
        string msg, MessageBoxType msgBoxType, bool isError, uint errorCode, long roomToMake, string reason);

    void OnNoticeInstallApk(string apkPath);

    void OnNoticeUpdateSuccess();

    void OnNoticeChangeSourceVersion(string? newVersionStr);

    void OnNoticeFirstExtractSuccess();
}

/// <param name="needDownloadSize">In bytes.</param>
/// <param name="userDefineStr">The library's last action message.</param>
internal record struct NewVersionInfo(
    string? versionStr, uint needDownloadSize, bool isForce, UpdateType updateType, string? userDefineStr, bool isCurrentNewest);

/// <summary>The kind of update that is running.</summary>
internal enum UpdateType
{
    UpdateType_Source = 1,
    UpdateType_Program = 2,
    UpdateType_SourceCheckAndSync = 3,
    UpdateType_Normal = 4,
}

internal enum MessageBoxType
{
    MessageBoxType_Normal = 1,
    MessageBoxType_Retry = 2,
}
