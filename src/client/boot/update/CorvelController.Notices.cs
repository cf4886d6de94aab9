using Bexu.Device;
using Bexu.Script;
using Nimbra.Corvel;
using static System.FormattableString;

namespace Bexu.Boot;

// The notices of a run. Each calls the function of its own name in the script table PlatformHandler, with one text. One that
// ends the run says so before the call, so that the script may start the next run from it.
public sealed partial class CorvelController : CorvelCallBackInterface
{
    private const float MegabytesPerByte = 1f / 1024 / 1024;
    private const int FullProgress = 100;

    void CorvelCallBackInterface.OnNoticeNewVersionInfo(NewVersionInfo info)
    {
        // That the program is the newest doesn't end a run that still has the resources before it.
        if (info is { isCurrentNewest: true, updateType: UpdateType.UpdateType_Program }
            && _kind == UpdateInitType.UpdateInitType_Normal)
        {
            CorvelContinue();
            return;
        }

        float needDownloadMSize = info.needDownloadSize * MegabytesPerByte;
        if (info.isCurrentNewest)
            ExitUpdate = true;
        else
            Log.Info(Invariant($"获取到新版本:{info.versionStr},需要的下载大小是:{needDownloadMSize}M"));
        Notify("OnNoticeNewVersionInfo", CompactJson.Write(new
        {
            info.versionStr,
            info.needDownloadSize,
            needDownloadMSize,
            info.isForce,
            info.updateType,
            info.userDefineStr,
            info.isCurrentNewest,
        }));
    }

    void CorvelCallBackInterface.OnUpdateProgressInfo(string msg, uint nowSize, uint totalSize, bool isDownloading)
    {
        var notice = new OrderedDictionary<string, object>
        {
            ["msg"] = msg,
            ["nowSize"] = nowSize,
            ["totalSize"] = totalSize,
            ["isDownloading"] = isDownloading,
        };
        if (totalSize != 0)
        {
            float progress = (float)nowSize * FullProgress / totalSize;
            notice["progressValue"] = progress;
            Log.Info(Invariant($"当前进度：{progress}    总进度：{FullProgress}"));
        }
        Log.Info("msg: " + msg);
        if (isDownloading)
        {
            long kilobytesPerSecond = GetCorvelCurrentDownSpeed() >> 10;
            notice["downloadSpeed"] = kilobytesPerSecond;
            Log.Info($"{msg},正在下载，当前下载速度:{kilobytesPerSecond}KB/s");
        }
        Notify("OnUpdateProgressInfo", CompactJson.Write(notice));
    }

    /// <summary>
    /// A full disk's box also says, in MiB rounded up, how much room the player must make, and any box what went wrong in the
    /// game's own words, when the library told it.
    /// </summary>
    void CorvelCallBackInterface.OnUpdateMessageBoxInfo(
        string msg, MessageBoxType msgBoxType, bool isError, uint errorCode, long roomToMake, string reason)
    {
        Log.Info(isError ? $"{msg},更新错误:{errorCode}，是否重试？" : msg);
        var box = new OrderedDictionary<string, object> { ["msg"] = msg };
        if (reason.Length > 0)
            box["reason"] = reason;
        box["msgBoxType"] = msgBoxType;
        box["isError"] = isError;
        box["errorCode"] = errorCode;
        if (roomToMake > 0)
            box["roomToMakeMiB"] = DiskRoom.InMiB(roomToMake);
        Notify("OnUpdateMessageBoxInfo", CompactJson.Write(box));
    }

    void CorvelCallBackInterface.OnNoticeInstallApk(string apkPath)
    {
        ExitUpdate = true;
        Log.Info("已经通知安装apk，更新流程结束");
        Notify("OnNoticeInstallApk", apkPath);
    }

    void CorvelCallBackInterface.OnNoticeUpdateSuccess()
    {
        ExitUpdate = true;
        Log.Info("回调更新流程成功，更新流程结束");
        Notify("OnNoticeUpdateSuccess", "");
    }

    void CorvelCallBackInterface.OnNoticeChangeSourceVersion(string? newVersionStr)
    {
        Log.Info("通知本地资源已更新，游戏需更新本地资源版本号，以便于下次更新传入");
        Notify("OnNoticeChangeSourceVersion", newVersionStr);
    }

    void CorvelCallBackInterface.OnNoticeFirstExtractSuccess()
    {
        Log.Info("通知首包解压完成");
        Notify("OnNoticeFirstExtractSuccess", "");
    }

    private static void Notify(string function, string? text) =>
        LuaInstance.instance.Get().CallGlobal("PlatformHandler", function, text);
}
