using System.Globalization;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Boot;

// The update script's file operations. Workers only leave their state; each fixed step reports it to the methods of the
// script's self-table that the script named.
public sealed partial class UpdateInitController
{
    private ZQUnZipInfo? unZipInfo;
    private ZQThreadCopyFile? copyFile;

    /// <summary>
    /// Installs a package into the pack store. Nothing vouches for the package, so it must be the installation's own. By
    /// the time of the success call the loader is closed; its argument says whether the update scripts were replaced. The
    /// error call's says what went wrong, but on a full disk.
    /// </summary>
    public void Unzip(string path, string unzipSuccess, string upzipProgress, string unzipError)
    {
        if (!Disk.IsFile(path))
        {
            CallMethod(unzipError);
            return;
        }
        // The package that this one replaces is no longer heard of, so it must not go on writing to the store beside it.
        unZipInfo?.unZip.Stop();
        unZipInfo = new ZQUnZipInfo(unzipSuccess, upzipProgress, unzipError);
        unZipInfo.unZip.ExcuteUnzip(path, PluginTool.DataFolder);
    }

    /// <summary>Copies a file into the folder <paramref name="destPath"/> on a worker thread.</summary>
    public void ThreadCopyFile(
        string file, string destPath, string copyEndCallback, string copyProgressCallback, string copyErrorCallback)
    {
        copyFile = new ZQThreadCopyFile();
        copyFile.ThreadCopyFile(file, destPath, copyProgressCallback, copyEndCallback, copyErrorCallback);
    }

    public void CopyFile(string file, string destPath) => Bexu.Device.Files.Copy(file, destPath, progress: null);

    public void DeleteFile(string path) => Disk.Delete(path);

    /// <summary>
    /// Copies a file out of the installation. "UnzipProgress" follows, then "AndroidCopayEnd" or "PackageError".
    /// </summary>
    public void StartCopyFullData(string fileInPackage, string destDir) =>
        PluginTool.SharedInstance().ThreadCopyAssetFromPackageToSdcard(gameObject.name, fileInPackage, destDir);

    public void Quit() => PluginTool.SharedInstance().ApplicationQuit();

    protected override void FixedUpdate()
    {
        UpdateDownloads();
        ReportUnzip();
        ReportCopy();
    }

    private void AndroidReadFileProgress(string progress) =>
        CallMethod("UnzipProgress", float.Parse(progress, CultureInfo.InvariantCulture));

    private void AndroidReadFileSuccess(string ext) => CallMethod("AndroidCopayEnd");

    private void AndroidReadFileError(string msg)
    {
        ZQDebug.Log(msg);
        CallMethod("PackageError");
    }

    // Here and in the copy's report the operation is forgotten before the script hears of its end, so that the script may
    // start the next one from its callback.
    private void ReportUnzip()
    {
        if (unZipInfo is not { unZip: var worker } info)
            return;
        if (worker.IsError)
        {
            unZipInfo = null;
            CallMethod(info.unzipError, worker.Failure);
        }
        else if (worker.UnZipSuccess && !string.IsNullOrEmpty(info.unzipSuccess))
        {
            unZipInfo = null;
            ResLoader.Close();
            CallMethod(info.unzipSuccess, worker.ExistsUpdateLua);
        }
        else if (worker.UnZipIng)
        {
            CallMethod(info.upzipProgress, worker.Progress);
        }
    }

    private void ReportCopy()
    {
        if (copyFile is not { } worker)
            return;
        if (worker.Progress is not ZQThreadCopyFile.Idle and var progress)
        {
            CallMethod(worker.CopyProgressCallback, progress);
        }
        else if ((worker.CopyEndCallback is { Length: > 0 } end ? end : worker.CopyErrorCallback) is { Length: > 0 } outcome)
        {
            copyFile = null;
            CallMethod(outcome);
        }
    }

    /// <summary>Nobody is left to hear of them, and the store that an unzip writes to is about to close.</summary>
    private void StopOperations()
    {
        CloseDownloads();
        unZipInfo?.unZip.Stop();
    }

    private void CallMethod(string? method, params ReadOnlySpan<object?> arguments)
    {
        if (!string.IsNullOrEmpty(method))
            mupdateBehaviour.OrNull()?.CallMethod(method, arguments);
    }

    private sealed record ZQUnZipInfo(string unzipSuccess, string upzipProgress, string unzipError)
    {
        public readonly ZQUnZip unZip = new();
    }
}
