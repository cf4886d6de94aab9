using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Bexu.Protocol;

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

    /// <summary>
    /// A list that the game would refuse is not served as an answer: the server owns to the fault, says what is wrong and what
    /// mends it, in its answer and its log, and a pipe in the list's place is never opened, so the answer comes at once.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "it is no version list, at line 1")]
    [InlineData("""{"resources":{"version":"2.0","oldest":"1.0","file":"a","size":-1,"sha256":"00"}}""", "it names a bad version")]
    [InlineData("", "it is empty, or no plain file")]
    [InlineData(OddFiles.Pipe, "it is empty, or no plain file")]
    [InlineData(OddFiles.Folder, "it is a folder")]
    [InlineData("link", "it is a link")]
    [InlineData("65 KiB", "it holds more than the 64 KiB that a version list may")]
    public async Task ADamagedListIsTheServersFaultWithItsReason(string list, string reason)
    {
        string path = _folder.Combine("updates/" + VersionList.FileName);
        if (list is OddFiles.Pipe or OddFiles.Folder)
            OddFiles.Make(list, path);
        else if (list == "link")
            File.CreateSymbolicLink(path, _folder.Combine("secret"));
        else
            File.WriteAllText(path, list == "65 KiB" ? "{}" + new string(' ', 65 << 10) : list);

        using HttpResponseMessage response = await _http.GetAsync("/updates/" + VersionList.FileName);

        string told = $"The update folder's versions.json is damaged ({reason}";
        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.StartsWith(told, await response.Content.ReadAsStringAsync());
        Assert.EndsWith("Mend or remove it, and retry.", Assert.Single(_log));
        Assert.StartsWith(told, Assert.Single(_log));
    }

    [Fact]
    public async Task ALongErrorReportBecomesOneLineOfTheLog()
    {
        string message = new('错', 2000);

        string answer = await _http.GetStringAsync(
            $"/errorlog?RoleId=7&LogType=Error&machine=pc&version=1.0&logString={message}&StackTrace=at%0Aforged%1B");

        Assert.Equal("ok", answer);
        Assert.Equal($"Error reported by player 7 (pc, version 1.0): {message} at forged", Assert.Single(_log));
    }

    [Fact]
    public async Task AnErrorReportIsLoggedWithItsSecretsMasked()
    {
        string message = Uri.EscapeDataString("""login failed: token=s3cr3t password="a b c" {"ticket": 42}""");

        await _http.GetStringAsync($"/errorlog?RoleId=7&LogType=Error&machine=pc&version=1.0&logString={message}&StackTrace=");

        Assert.Equal(
            """Error reported by player 7 (pc, version 1.0): login failed: token=*** password="***" {"ticket": "***"}""",
            Assert.Single(_log));
    }
}
