using System.Net;
using System.Text;

namespace Bexu.Engine;

/// <summary>
/// An HTTP request, or the reading of a "file://" address, that starts at once and is done in some later frame. It never throws:
/// a bad address, a lost connection, a time-out and an error status all end in <see cref="Error"/>. Time-outs are real seconds,
/// and 0 means none.
/// </summary>
public sealed class WebRequest : Operation, IDisposable
{
    private const string FileScheme = "file://";
    private const string ArchiveScheme = "jar:";

    /// <summary>The error of a request whose body is longer than it allows.</summary>
    internal const string TooLarge = "The reply is too large";

    private static readonly HttpPool Connections = new(decompression: DecompressionMethods.All);
    private static readonly HashSet<WebRequest> Running = [];

    private readonly CancellationTokenSource _cancel = new();
    private Reply? _reply;

    static WebRequest() => FrameLoop.ShuttingDown += () =>
    {
        foreach (WebRequest request in Running.ToArray())
            request.Dispose();
    };

    private WebRequest(string url, float timeoutSeconds, Func<CancellationToken, Task<Reply>> fetch)
    {
        Url = url;
        Running.Add(this);
        if (timeoutSeconds > 0)
            _cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        CancellationToken token = _cancel.Token;
        Task.Run(async () =>
        {
            Reply reply = await Attempt(fetch, token);
            MainThread.Post(() => Finish(reply));
        });
    }

    public string Url { get; }

    public override bool IsDone => _reply is not null;

    /// <summary>Why the request failed; null while it runs and when it succeeded.</summary>
    public string? Error => _reply?.Error;

    /// <summary>The HTTP status, or 0 when no reply came.</summary>
    public int Status => _reply?.Status ?? 0;

    /// <summary>The body, also that of an error reply.</summary>
    public byte[] Bytes => _reply?.Body ?? [];

    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>
    /// Also reads "jar:file://INSTALLATION!/PATH", the form in which the client names the installation's files. A reply longer
    /// than the setting for replies in memory fails with an error that says so.
    /// </summary>
    public static WebRequest Get(string url, float timeoutSeconds = 0) => Get(url, timeoutSeconds, largestBody: 0);

    /// <summary>
    /// As <see cref="Get(string, float)"/>, and a body longer than <paramref name="largestBody"/> bytes (0: any) fails the
    /// request with <see cref="TooLarge"/> as soon as it is seen to be longer, so that it never costs more memory than that.
    /// </summary>
    internal static WebRequest Get(string url, float timeoutSeconds, long largestBody) =>
        url is not null && WithoutArchive(url) is var file && file.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase)
            ? new WebRequest(url, timeoutSeconds, token => ReadFile(file, largestBody, token))
            : new WebRequest(url ?? "", timeoutSeconds, token =>
                Exchange(new HttpRequestMessage(HttpMethod.Get, url), largestBody, token));

    public static WebRequest PostJson(string url, string json, float timeoutSeconds = 0) =>
        Send(HttpMethod.Post, url, Json(json), timeoutSeconds);

    public static WebRequest PutJson(string url, string json, float timeoutSeconds = 0) =>
        Send(HttpMethod.Put, url, Json(json), timeoutSeconds);

    /// <summary>A header of the reply, whatever the case of its name; null when there is none.</summary>
    public string? Header(string name) => _reply?.Headers?.GetValueOrDefault(name);

    /// <summary>Aborts the request if it still runs.</summary>
    public void Dispose()
    {
        if (IsDone)
            return;

        _cancel.Cancel();
        Finish(new Reply("Request aborted"));
    }

    internal static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds = 0) =>
        Send(HttpMethod.Post, url, new FormUrlEncodedContent(fields), timeoutSeconds);

    /// <summary>Posts bytes without saying what they are.</summary>
    internal static WebRequest Post(string? url, byte[] body) => Send(HttpMethod.Post, url, new ByteArrayContent(body), 0);

    private static WebRequest Send(HttpMethod method, string? url, HttpContent? body, float timeoutSeconds) =>
        new(url ?? "", timeoutSeconds, token =>
            Exchange(new HttpRequestMessage(method, url) { Content = body }, largestBody: 0, token));

    /// <summary>A desktop installation is a folder, so a path inside it just follows its own.</summary>
    private static string WithoutArchive(string url) =>
        url.StartsWith(ArchiveScheme, StringComparison.Ordinal)
        && url.LastIndexOf("!/", StringComparison.Ordinal) is > 0 and var mark
            ? url.Remove(mark, 1)[ArchiveScheme.Length..]
            : url;

    private static StringContent Json(string json) =>
        new(json, new System.Net.Http.Headers.MediaTypeHeaderValue("application/json"));

    private static async Task<Reply> Attempt(Func<CancellationToken, Task<Reply>> fetch, CancellationToken token)
    {
        try
        {
            return await fetch(token);
        }
        catch (Exception e)
        {
            // Whatever went wrong, a routine is waiting for an answer.
            return new Reply(e is OperationCanceledException ? "Request timeout" : e.Message);
        }
    }

    /// <summary>
    /// Every body comes through the bounded copy: a caller's own bound fails with <see cref="TooLarge"/>, and without one the
    /// setting for replies in memory holds, so that an endless body costs no more than that.
    /// </summary>
    private static async Task<Reply> Exchange(HttpRequestMessage request, long largestBody, CancellationToken token)
    {
        using (request)
        {
            using HttpResponseMessage response =
                await Connections.ClientFor(request).SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
                headers[name] = values.ToString();

            int status = (int)response.StatusCode;
            string? error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}";
            TransferRules rules = largestBody > 0
                ? Transfer.InMemory with { Largest = largestBody, LargestSource = "its use" }
                : Transfer.InMemory;
            using var body = new MemoryStream();
            try
            {
                await Transfer.Copy(response, rules, body.Write, token);
            }
            catch (TransferTooLarge) when (largestBody > 0)
            {
                return new Reply(TooLarge, status, null, headers);
            }
            return new Reply(error, status, body.ToArray(), headers);
        }
    }

    /// <summary>Callers put the scheme before a plain path, so that reading comes before the escaped one.</summary>
    /// <summary>A file is read through the same bound as a reply from a server, and only if it is a regular file.</summary>
    private static Task<Reply> ReadFile(string url, long largestBody, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        string plainPath = url[FileScheme.Length..];
        string path = Disk.IsFile(plainPath) ? plainPath : new Uri(url).LocalPath;
        long largest = largestBody > 0 ? largestBody : Transfer.LargestReply;
        if (largestBody > 0 && Disk.SizeOf(path) is { } length && length > largest)
            return Task.FromResult(new Reply(TooLarge));
        byte[] bytes = RegularFile.ReadAtMost(path, (int)Math.Min(largest, Array.MaxLength - 1));
        return Task.FromResult(new Reply(null, (int)HttpStatusCode.OK, bytes));
    }

    private void Finish(Reply reply)
    {
        if (!Running.Remove(this))
            return;

        _reply = reply;
        _cancel.Dispose();
    }

    private sealed record Reply(string? Error, int Status = 0, byte[]? Body = null, Dictionary<string, string>? Headers = null);
}
