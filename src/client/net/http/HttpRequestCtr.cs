using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// Runs one download at a time for a script behaviour, and reports to its named methods in the fixed step. A new start, or
/// the component's end, closes the download before it.
/// </summary>
public sealed class HttpRequestCtr : Behaviour
{
    /// <summary>The request last started, open or closed.</summary>
    [NotStored]
    public ZQHttpRequest? httRequest;

    public LuaBehaviour? luaBe;

    /// <summary>
    /// Starts or resumes a download into a file. The begin method gets the megabytes on disk and those to come; nothing is
    /// written until <see cref="ConfirmDownload"/>.
    /// </summary>
    public void HttpDownLoadFile(
        string url, string path, string writeSizeFilePath,
        string downloadbegin, string downloading, string downloadEnd, string downloadError)
    {
        var request = new ZQHttpRequest2File(
            (offset, length) => Call(downloadbegin, ZQHttpRequest2File.Megabytes(offset), ZQHttpRequest2File.Megabytes(length)),
            progress => Call(downloading, progress),
            text => Call(downloadEnd, text),
            ErrorReport("!!!!!!!!!!!!!!!!!!", downloadError));
        Start(request, url, path, writeSizeFilePath);
    }

    public void HttpDownLoadXml(string url, string downloadEnd, string downloadError)
    {
        Action<string> failed = ErrorReport("error =====================", downloadError);
        Start(new ZQHttpRequest2String(text => Call(downloadEnd, text), failed), url, "", "");
    }

    public void ConfirmDownload() => httRequest?.SetBegianDownload();

    protected override void FixedUpdate() => httRequest?.Update();

    protected override void OnDestroy() => httRequest?.Close();

    private void Start(ZQHttpRequest request, string url, string path, string writeSizeFilePath)
    {
        httRequest?.Close();
        httRequest = request;
        request.Download(url, path, writeSizeFilePath, withID: true);
    }

    private Action<string> ErrorReport(string logPrefix, string method) => error =>
    {
        ZQDebug.Log(logPrefix + error);
        Call(method, error);
    };

    private void Call(string method, params ReadOnlySpan<object?> arguments) => luaBe.OrNull()?.CallMethod(method, arguments);
}
