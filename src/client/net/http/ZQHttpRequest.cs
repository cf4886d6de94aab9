using System.Net;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// One HTTP GET. A worker does the network's part and leaves a state; the owner calls <see cref="Update"/> once a tick on the
/// main thread, which turns that state into at most one callback. A request is started once, reports one end or one error,
/// and is then closed.
/// </summary>
public abstract class ZQHttpRequest
{
    private protected const int DefaultTimeout = 5000;

    private protected const int ChunkSize = 40960;

    private protected static readonly TimeSpan ReadTimeout = TimeSpan.FromMilliseconds(DefaultTimeout);

    private static readonly HttpPool Connections = new(connectionsPerServer: 1000);

    /// <summary>
    /// Guards the state, and the start of every file write against <see cref="Close"/>. Nobody holds it across a wait for the
    /// disk or the network, since the main thread takes it on every tick.
    /// </summary>
    private protected readonly Lock _gate = new();

    private protected HTTPEQUESTSTATE httpRequestState;

    /// <summary>The response's Content-Length; -1 when it has none.</summary>
    private protected long downloadLength = -1;

    private readonly CancellationTokenSource _closing = new();
    private readonly Action<string>? downLoadErrorCallback;
    private string errorMsg = "";
    private int m_OverTime = DefaultTimeout;

    private protected ZQHttpRequest(Action<string>? downloadError) => downLoadErrorCallback = downloadError;

    internal enum HTTPEQUESTSTATE
    {
        /// <summary>Nothing to report.</summary>
        HTTPEQUESTNONE,
        HTTPEQUESTERROR,

        /// <summary>The response has arrived, and its body is not read yet.</summary>
        HTTPEQUESTBEGIAN,
        HTTPEQUESTDOWNING,
        HTTPEQUESTEND,

        /// <summary>The owner has confirmed a file download.</summary>
        HTTPEQUESTBEGIANDOWNLOAD,
    }

    /// <summary>The milliseconds that a text or stream request waits for its response. Only a positive value is taken.</summary>
    public int OverTime
    {
        get => m_OverTime;
        set => m_OverTime = value > 0 ? value : m_OverTime;
    }

    public bool IsClosed => _closing.IsCancellationRequested;

    /// <summary>The network's part. It ends when it has left a result, or soon after <see cref="Close"/>.</summary>
    internal Task Worker { get; private set; } = Task.CompletedTask;

    private protected CancellationToken Closing => _closing.Token;

    public void Update()
    {
        HTTPEQUESTSTATE state = TakeState();
        if (state == HTTPEQUESTSTATE.HTTPEQUESTERROR)
            downLoadErrorCallback?.Invoke(errorMsg);
        else
            Report(state);

        if (state is HTTPEQUESTSTATE.HTTPEQUESTERROR or HTTPEQUESTSTATE.HTTPEQUESTEND)
            Close();
    }

    /// <summary>
    /// Starts the request with a time stamp that defeats caches. <paramref name="withID"/> says that the address has no query
    /// yet. The two paths are for file downloads.
    /// </summary>
    public virtual void Download(string url, string path, string writeSizeFilePath, bool withID) =>
        DownloadNoTimeStamp(Stamped(url, withID), path, writeSizeFilePath);

    /// <summary>Starts a text or stream request for exactly this address.</summary>
    public void DownloadNoTimeStamp(string url, string path, string writeSizeFilePath)
    {
        try
        {
            Start(new HttpRequestMessage(HttpMethod.Get, new Uri(url)), Connections, OverTime);
        }
        catch (Exception failure) when (failure is UriFormatException or ArgumentException)
        {
            ZQDebug.Log(failure.Message);
            Fail(failure.Message);
        }
    }

    /// <summary>
    /// Aborts the request without waiting for its worker. From here on it reports nothing and begins no write. A write under
    /// way, held up by a slow disk or a pipe that nobody reads, is abandoned: it ends when the system lets it, and the worker
    /// ends after it without another.
    /// </summary>
    public void Close()
    {
        lock (_gate)
            _ = _closing.CancelAsync();
    }

    /// <summary>Lets a file download go on after its begin callback. The other kinds wait for nobody.</summary>
    public virtual void SetBegianDownload()
    {
    }

    private protected static string Stamped(string url, bool withID) =>
        url + (withID ? "?id=" : "&id=") + FrameClock.Wall.GetLocalNow().Ticks;

    /// <summary>Tells the owner about any state but the error, on the main thread.</summary>
    private protected abstract void Report(HTTPEQUESTSTATE state);

    /// <summary>Takes in the body of a 2xx response, on the worker, and leaves the end or an error.</summary>
    private protected abstract Task ReadFromStream(HttpResponseMessage response);

    /// <summary>
    /// How large and how slow a body may be. A body in memory is bounded by the setting for replies; a read that brings
    /// nothing for the read time-out fails, and so does a server too slow to finish in reasonable time.
    /// </summary>
    private protected virtual TransferRules Rules => Transfer.InMemory with { Silence = ReadTimeout, ChunkSize = ChunkSize };

    private protected virtual void FailWithStatus(string statusName) => Fail("StatusCode:" + statusName);

    private protected virtual void FailWithoutResponse(string message) => Fail(message);

    private protected virtual void FailInBody(string message)
    {
        ZQDebug.Log(message);
        Fail();
    }

    private protected void Start(HttpRequestMessage request, HttpPool connections, int timeout) => Worker = Task.Run(async () =>
    {
        using (request)
        {
            using HttpResponseMessage? response = await GetResponse(connections.ClientFor(request), request, timeout);
            if (response is not null)
                await BeginGetResponseCallback(response);
        }
    });

    /// <summary>Hands the body to <paramref name="take"/> in chunks under this kind's rules, and returns its length.</summary>
    private protected Task<long> ReadChunks(HttpResponseMessage response, Action<ReadOnlySpan<byte>> take) =>
        Transfer.Copy(response, Rules, take, Closing);

    /// <summary>Lets the worker begin a write, unless the request was closed: then it throws.</summary>
    /// <exception cref="OperationCanceledException">The request was closed.</exception>
    private protected void BeginWrite()
    {
        lock (_gate)
            Closing.ThrowIfCancellationRequested();
    }

    private protected void SetState(HTTPEQUESTSTATE state)
    {
        lock (_gate)
            httpRequestState = state;
    }

    /// <summary>Sets the error state. Without a message, the callback gets the one set before, or the empty text.</summary>
    private protected void Fail(string? message = null)
    {
        errorMsg = message ?? errorMsg;
        SetState(HTTPEQUESTSTATE.HTTPEQUESTERROR);
    }

    /// <summary>The standard reason phrase as one word, whatever the server's own was; the code when there is none.</summary>
    private static string StatusName(HttpStatusCode status)
    {
        using var standard = new HttpResponseMessage(status);
        return standard.ReasonPhrase?.Replace(" ", "").Replace("-", "") ?? $"{(int)status}";
    }

    private static bool IsBrokenRule(Exception failure) =>
        failure is TransferTooLarge or TransferTimeout || failure is IOException { HResult: DiskRoom.NoSpaceCode };

    private static string Describe(Exception failure) =>
        failure is OperationCanceledException ? "The operation has timed out." : failure.Message;

    /// <summary>Every state is reported once, but for the transfer's, which lasts.</summary>
    private HTTPEQUESTSTATE TakeState()
    {
        lock (_gate)
        {
            HTTPEQUESTSTATE state = IsClosed ? HTTPEQUESTSTATE.HTTPEQUESTNONE : httpRequestState;
            if (state != HTTPEQUESTSTATE.HTTPEQUESTDOWNING)
                httpRequestState = HTTPEQUESTSTATE.HTTPEQUESTNONE;
            return state;
        }
    }

    private async Task<HttpResponseMessage?> GetResponse(HttpClient client, HttpRequestMessage request, int timeout)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(Closing);
        deadline.CancelAfter(timeout);
        try
        {
            return await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
        }
        catch (Exception failure)
        {
            if (!IsClosed)
            {
                ZQDebug.Log("http error ==" + Describe(failure));
                FailWithoutResponse(Describe(failure));
            }
            return null;
        }
    }

    private async Task BeginGetResponseCallback(HttpResponseMessage response)
    {
        if (response.IsSuccessStatusCode)
        {
            await ReadBody(response);
        }
        else if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            // There is nothing past the point that was asked for: the download is complete.
            ZQDebug.Log("ex Message " + StatusName(response.StatusCode));
            SetState(HTTPEQUESTSTATE.HTTPEQUESTEND);
        }
        else
        {
            FailWithStatus(StatusName(response.StatusCode));
        }
    }

    private async Task ReadBody(HttpResponseMessage response)
    {
        try
        {
            downloadLength = response.Content.Headers.ContentLength ?? -1;
            await ReadFromStream(response);
        }
        catch (Exception failure)
        {
            // Whatever went wrong, an owner that has not closed the request is waiting for an answer.
            if (IsClosed)
                return;
            if (IsBrokenRule(failure))
            {
                // Every kind says why, since nothing else tells the owner that the server, not the network, is at fault.
                ZQDebug.Log(failure.Message);
                Fail(failure.Message);
            }
            else
            {
                FailInBody(Describe(failure));
            }
        }
    }
}
