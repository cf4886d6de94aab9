using Bexu.Net;
using Bexu.Script;

namespace Bexu.Boot;

// The update script's downloads: one file and two texts at a time. A new one closes the one that had its slot. They report
// to functions of the script's class, without a self argument.
public sealed partial class UpdateInitController
{
    private ZQHttpRequest? httRequest;
    private ZQHttpRequest? httRequestXml;
    private ZQHttpRequest? httRequestUpNoticeXml;

    /// <param name="overTime">How long to wait for the response, in milliseconds; 0 for the default.</param>
    public void HttpDownLoadXml(string url, string downloadEnd, string downloadError, int overTime) =>
        DownloadText(ref httRequestXml, url, downloadEnd, downloadError, overTime);

    public void HttpDownLoadUpNoticeXml(string url, string downloadEnd, string downloadError) =>
        DownloadText(ref httRequestUpNoticeXml, url, downloadEnd, downloadError, overTime: 0);

    /// <summary>
    /// Starts or resumes a download. <paramref name="downloadbegin"/> gets the mebibytes at hand and those to come, and
    /// nothing is written until <see cref="ConfirmDownload"/>.
    /// </summary>
    public void HttpDownLoadFile(
        string url, string path, string writeSizeFilePath,
        string downloadbegin, string downloading, string downloadEnd, string downloadError)
    {
        httRequest?.Close();
        httRequest = new ZQHttpRequest2File(
            (offset, length) =>
                CallClassFunction(downloadbegin, ZQHttpRequest2File.Megabytes(offset), ZQHttpRequest2File.Megabytes(length)),
            progress => CallClassFunction(downloading, progress),
            text => CallClassFunction(downloadEnd, text),
            error => ReportFailure("!!!!!!!!!!!!!!!!!!", downloadError, error));
        httRequest.Download(url, path, writeSizeFilePath, true);
    }

    public void ConfirmDownload() => httRequest?.SetBegianDownload();

    /// <summary>Changes nothing, since a text download doesn't wait to be confirmed.</summary>
    public void ConfirmDownloadXml() => httRequestXml?.SetBegianDownload();

    private void DownloadText(ref ZQHttpRequest? slot, string url, string downloadEnd, string downloadError, int overTime)
    {
        slot?.Close();
        slot = new ZQHttpRequest2String(
            text => CallClassFunction(downloadEnd, text),
            error => ReportFailure("error =====================", downloadError, error))
        {
            OverTime = overTime,
        };
        slot.Download(url, "", "", true);
    }

    private void UpdateDownloads()
    {
        httRequest?.Update();
        httRequestXml?.Update();
        httRequestUpNoticeXml?.Update();
    }

    private void CloseDownloads()
    {
        httRequest?.Close();
        httRequestXml?.Close();
        httRequestUpNoticeXml?.Close();
    }

    private void ReportFailure(string logPrefix, string function, string error)
    {
        ZQDebug.Log(logPrefix + error);
        CallClassFunction(function, error);
    }

    private void CallClassFunction(string function, params ReadOnlySpan<object?> arguments)
    {
        if (!string.IsNullOrEmpty(function))
            mupdateBehaviour.OrNull()?.CallStatic(function, arguments);
    }
}
