/*
 * Asks a running WebServer for files under /updates/ and checks what it serves, refuses or reports
 * as damaged. The constructor lays out an update folder with 1.zip in it and a file named secret
 * beside it, then starts the server and a client on its address. The later tests first put a list,
 * link, pipe or folder in place and then send their request. xUnit builds a new instance for each
 * case, so each has its own folder, server and log.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class UpdateRouteTests : IDisposable
{
    /// <summary>Another name of a file elsewhere, as a backup's snapshot or a file of the machine's may be.</summary>
    private const string HardLink = "hard link";

    private readonly TempFolder _folder = new();
    /// <summary>
    /// The server may log from its own threads while the test reads, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    private readonly WebServer _web;
    private readonly HttpClient _http;

    public UpdateRouteTests()
    {
        string updates = Directory.CreateDirectory(_folder.Combine("updates")).FullName;
        File.WriteAllText(Path.Combine(updates, "1.zip"), "package");
        File.WriteAllText(_folder.Combine("secret"), "secret");
        _web = new WebServer(new ServerOptions { UpdateFolder = updates, Log = _log.Enqueue });
        // A proxy set on the machine must not come between the client and the local server. The
        // address is read from the server, so the server has to exist first.
        _http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(_web.Url) };
    }

    public void Dispose()
    {
        // The folder goes last, since the server serves from it until it is disposed.
        _http.Dispose();
        _web.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// "package" has 7 bytes: a range from 4 gives "age", and one from 7 starts just past the last
    /// byte, so it can't be met. A missing versions.json is answered with an empty list. The
    /// slashes of the secret's names are escaped because the client would fold a plain "../" away
    /// before sending it.
    /// </summary>
    [Theory]
    [InlineData("1.zip", null, HttpStatusCode.OK, "package")]
    [InlineData("1.zip", 4L, HttpStatusCode.PartialContent, "age")]
    [InlineData("1.zip", 7L, HttpStatusCode.RequestedRangeNotSatisfiable, "")]
    [InlineData("versions.json", null, HttpStatusCode.OK, "{}")]
    [InlineData("..%2Fsecret", null, HttpStatusCode.NotFound, "")]
    [InlineData("..%5Csecret", null, HttpStatusCode.NotFound, "")]
    public async Task OnlyTheUpdateFolderIsServed(string name, long? from, HttpStatusCode status, string body)
    {
        _http.DefaultRequestHeaders.Range = from is null ? null : new RangeHeaderValue(from, null);

        using HttpResponseMessage response = await _http.GetAsync("/updates/" + name);

        Assert.Equal((status, body), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// A list that the game would refuse is not served as an answer, nor as a missing one: the server owns to the fault, says
    /// what is wrong and what mends it, in its answer and its log, and a pipe in the list's place answers at once.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "it is no version list, at line 1")]
    [InlineData("""{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":-1,"sha256":"00"}}""", "it names a bad version")]
    [InlineData("", "it is empty")]
    [InlineData(OddFiles.Pipe, "it is no plain file of the folder")]
    [InlineData(OddFiles.Folder, "it is no plain file of the folder")]
    [InlineData("../secret", "it is no plain file of the folder")]
    [InlineData("65 KiB", "it holds more than the 64 KiB that a version list may")]
    public async Task ADamagedListIsTheServersFaultWithItsReason(string list, string reason)
    {
        string path = _folder.Combine("updates/" + VersionList.FileName);
        // The list parameter is either a marker for what to make or the file's text itself. "65
        // KiB" becomes "{}" and 66,560 spaces, 66,562 bytes against a bound of 65,536; as it is
        // still valid JSON, only its size can get it refused.
        if (list is OddFiles.Pipe or OddFiles.Folder)
            OddFiles.Make(list, path);
        else if (list == "../secret")
            File.CreateSymbolicLink(path, list);
        else
            File.WriteAllText(path, list == "65 KiB" ? "{}" + new string(' ', 65 << 10) : list);

        using HttpResponseMessage response = OddFiles.Bounded(() => _http.GetAsync("/updates/" + VersionList.FileName).GetAwaiter().GetResult());

        // The bracket is left open because the message may say more after the reason.
        string told = $"The update folder's versions.json is damaged ({reason}";
        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.StartsWith(told, await response.Content.ReadAsStringAsync());
        // Assert.Single also requires that the server logged nothing else, at its start or for
        // this request.
        Assert.EndsWith("Mend or remove it, and retry.", Assert.Single(_log));
        Assert.StartsWith(told, Assert.Single(_log));
    }

    /// <summary>
    /// A link's target is resolved from the update folder, so "../secret" leads out of it and
    /// "1.zip" stays within. A hard link has no target to resolve: its path lies in the folder like
    /// any other, so a check of paths alone would serve the secret.
    /// </summary>
    [Theory]
    [InlineData("out.zip", "../secret", HttpStatusCode.NotFound, "")]
    [InlineData("within.zip", "1.zip", HttpStatusCode.OK, "package")]
    [InlineData("stuck.zip", OddFiles.Pipe, HttpStatusCode.NotFound, "")]
    [InlineData("inner", OddFiles.Folder, HttpStatusCode.NotFound, "")]
    [InlineData("hard.zip", HardLink, HttpStatusCode.NotFound, "")]
    public async Task OnlyTheFoldersRegularFilesAreServedAndALinkOutOrAPipeIsAnsweredAsMissing(
        string name, string what, HttpStatusCode status, string body)
    {
        string path = Path.Combine(_folder.Combine("updates"), name);
        if (what is OddFiles.Pipe or OddFiles.Folder)
            OddFiles.Make(what, path);
        else if (what == HardLink)
            Assert.Equal(0, LinkFile(_folder.Combine("secret"), path));
        else
            File.CreateSymbolicLink(path, what);

        using HttpResponseMessage response = OddFiles.Bounded(() => _http.GetAsync("/updates/" + name).GetAwaiter().GetResult());

        // The empty body matters as much as the status: a refusal must not carry the secret's
        // text.
        Assert.Equal((status, body), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    /// <summary>
    /// The C library's link takes the existing file first and the new name second, and returns 0 on
    /// success, which the caller asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkFile(string existing, string name);
}
