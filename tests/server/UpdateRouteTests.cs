using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;

namespace Bexu.Server.Tests;

public sealed class UpdateRouteTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ConcurrentQueue<string> _log = new();
    private readonly WebServer _web;
    private readonly HttpClient _http;

    public UpdateRouteTests()
    {
        string updates = Directory.CreateDirectory(_folder.Combine("updates")).FullName;
        File.WriteAllText(Path.Combine(updates, "1.zip"), "package");
        File.WriteAllText(_folder.Combine("secret"), "secret");
        _web = new WebServer(new ServerOptions { UpdateFolder = updates, Log = _log.Enqueue });
        _http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(_web.Url) };
    }

    public void Dispose()
    {
        _http.Dispose();
        _web.Dispose();
        _folder.Dispose();
    }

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

    [Theory]
    [InlineData("out.zip", "../secret", HttpStatusCode.NotFound, "")]
    [InlineData("within.zip", "1.zip", HttpStatusCode.OK, "package")]
    [InlineData("versions.json", "../secret", HttpStatusCode.NotFound, "")]
    [InlineData("stuck.zip", OddFiles.Pipe, HttpStatusCode.NotFound, "")]
    [InlineData("versions.json", OddFiles.Pipe, HttpStatusCode.NotFound, "")]
    [InlineData("inner", OddFiles.Folder, HttpStatusCode.NotFound, "")]
    public async Task OnlyTheFoldersRegularFilesAreServedAndALinkOutOrAPipeIsAnsweredAsMissing(
        string name, string what, HttpStatusCode status, string body)
    {
        string path = Path.Combine(_folder.Combine("updates"), name);
        if (what is OddFiles.Pipe or OddFiles.Folder)
            OddFiles.Make(what, path);
        else
            File.CreateSymbolicLink(path, what);

        using HttpResponseMessage response = OddFiles.Bounded(() => _http.GetAsync("/updates/" + name).GetAwaiter().GetResult());

        Assert.Equal((status, body), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }
}
