using System.Globalization;
using Bexu.Device;
using XERLMobile;

namespace Nimbra.Corvel;

// The library's reports. Progress and the end of the first extraction are passed on at once; the others are kept for the
// end of the poll. All are ignored while the run stops.
internal sealed partial class CorvelMgrImp : XERLMobileVersionCallBackInterface
{
    private const byte Handled = 1;
    private const int Kilobyte = 1 << 10;
    private const int Megabyte = 1 << 20;

    /// <summary>The stage whose speed is being counted.</summary>
    private VERSIONSTAGE mCurVersionStage;

    public static string GetDownSizeShowString(ulong totalSize, ulong nowSize)
    {
        if (totalSize == 0)
            return "[-/-]";
        var (size, unit) = totalSize >= Megabyte ? (Megabyte, "MB") : (Kilobyte, "KB");
        return FormattableString.Invariant($"[{(float)nowSize / size:F2}{unit}/{(float)totalSize / size:F2}{unit}]");
    }

    public byte OnGetNewVersionInfo(VERSIONINFO info)
    {
        if (mShouldStop)
            return Handled;

        updateVariables.bGetVersion = true;
        updateVariables.newVerInfo = updateVariables.newVerInfo with
        {
            versionStr = info.newAppVersion.ToString(),
            needDownloadSize = (uint)info.needDownloadSize,
            isForce = info.isForcedUpdating != 0,
            updateType = mCurrentUpdateType,
            isCurrentNewest = info.isNeedUpdating == 0,
        };
        if (info.isNeedUpdating != 0)
            mNewVersionStr = updateVariables.newVerInfo.versionStr;
        return Handled;
    }

    public void OnProgress(VERSIONSTAGE curVersionStage, ulong totalSize, ulong nowSize)
    {
        if (mShouldStop)
            return;

        if (curVersionStage != mCurVersionStage)
            StopCountingSpeed();
        string text = mUpdateInfoString.GetUpdateInfoString(curVersionStage, mCurrentUpdateType, out bool isDownloading);
        if (isDownloading && totalSize != 0 && nowSize <= totalSize)
        {
            text += " " + GetDownSizeShowString(totalSize, nowSize);
            CountSpeed(curVersionStage, (uint)nowSize);
        }
        mCallBack.OnUpdateProgressInfo(text, (uint)nowSize, (uint)totalSize, isDownloading);
    }

    public void OnError(VERSIONSTAGE curVersionStage, uint errorCode)
    {
        if (!mShouldStop)
            updateVariables.uErr = errorCode;
    }

    public void OnSuccess() => updateVariables.bSuccess = !mShouldStop;

    /// <summary>The configuration is written anew for every start, so there is nothing to save.</summary>
    public void SaveConfig(uint bufferSize, nint configBuffer)
    {
    }

    public byte OnNoticeInstallApk(string path)
    {
        if (!mShouldStop)
            (updateVariables.bNoticeInstall, updateVariables.ApkPath) = (true, path);
        return Handled;
    }

    public byte OnActionMsg(string msg)
    {
        if (mShouldStop)
            return Handled;

        if (msg == UpdateNames.FirstExtractDone)
        {
            mNeedFirstExtract = false;
            mCallBack.OnNoticeFirstExtractSuccess();
        }
        else if (msg.StartsWith(UpdateNames.RoomToMakeStart, StringComparison.Ordinal)
            && long.TryParse(msg.AsSpan(UpdateNames.RoomToMakeStart.Length, msg.Length - UpdateNames.RoomToMakeStart.Length - 1),
                NumberStyles.None, CultureInfo.InvariantCulture, out long bytes))
        {
            updateVariables.roomToMake = bytes;
        }
        else if (msg.StartsWith(UpdateNames.ReasonStart, StringComparison.Ordinal))
        {
            updateVariables.reason = ReasonIn(msg);
        }
        else
        {
            updateVariables.newVerInfo.userDefineStr = msg;
        }
        return Handled;
    }

    private void CountSpeed(VERSIONSTAGE stage, uint size)
    {
        speedCounter.SetSize(size);
        if (stage != mCurVersionStage)
            speedCounter.StartSpeedCounter();
        mCurVersionStage = stage;
    }

    /// <summary>The stage is forgotten too, so that a download that is tried again is counted again.</summary>
    private void StopCountingSpeed()
    {
        speedCounter.StopSpeedCounter();
        mCurVersionStage = VERSIONSTAGE.VS_Start;
    }

    /// <summary>The text of a reason's message; empty for one that can't be read, which then says nothing.</summary>
    private static string ReasonIn(string message)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(message);
            return json.RootElement.TryGetProperty("reason", out var reason) ? reason.GetString() ?? "" : "";
        }
        catch (System.Text.Json.JsonException)
        {
            return "";
        }
    }
}
