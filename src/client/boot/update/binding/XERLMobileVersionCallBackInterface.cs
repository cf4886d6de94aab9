/*
 * Sets out the reports that XERLMobileVersionCallBack forwards from the library to a receiver.
 */
using Bexu.Device;

namespace XERLMobile;

/// <summary>Receives the update library's reports, on the polling thread.</summary>
internal interface XERLMobileVersionCallBackInterface
{
    /// <summary>
    /// The byte goes back to the library; if this throws, the answer is 0.
    /// </summary>
    byte OnGetNewVersionInfo(VERSIONINFO info);

    void OnProgress(VERSIONSTAGE curVersionStage, ulong totalSize, ulong nowSize);

    void OnError(VERSIONSTAGE curVersionStage, uint errorCode);

    void OnSuccess();

    void SaveConfig(uint bufferSize, nint configBuffer);

    byte OnNoticeInstallApk(string path);

    byte OnActionMsg(string msg);
}
