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
        File.CreateSymbolicLink(Path.Combine(updates, "2.zip"), _folder.Combine("secret"));
        Directory.CreateDirectory(Path.Combine(updates, "3.zip"));
        OddFiles.Make(OddFiles.Pipe, Path.Combine(updates, "4.zip"));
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
    [InlineData("2.zip", null, HttpStatusCode.NotFound, "")]
    [InlineData("3.zip", null, HttpStatusCode.NotFound, "")]
    [InlineData("4.zip", null, HttpStatusCode.NotFound, "")]
    public async Task OnlyTheUpdateFolderIsServed(string name, long? from, HttpStatusCode status, string body)
    {
        _http.DefaultRequestHeaders.Range = from is null ? null : new RangeHeaderValue(from, null);

        using HttpResponseMessage response = await _http.GetAsync("/updates/" + name);

        Assert.Equal((status, body), (response.StatusCode, await response.Content.ReadAsStringAsync()));
    }

    [Fact]
    public async Task AnUpdateFolderThatIsALinkServesNothing()
    {
        string link = _folder.Combine("linked");
        File.CreateSymbolicLink(link, _folder.Combine("updates"));
        using var web = new WebServer(new ServerOptions { UpdateFolder = link });
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(web.Url) };

        using HttpResponseMessage response = await http.GetAsync("/updates/1.zip");

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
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
