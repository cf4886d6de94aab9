/*
 * Sends odd content types, bodies, queries and methods to the routes of a running WebServer and
 * collects each answer that counts as a fault of the server. The main test walks Routes, combines
 * the fixed tables, adds random and mutated bodies, and passes each request through Ask, which
 * judges the answer and appends to a shared list. A second test posts broken multipart bodies to
 * the routes in SignedForms and expects a 400 with a reason. A route that is missing from Routes
 * is tested by neither.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Bexu.Server.Tests;

/// <summary>What a stranger can send to every route of the web side: whatever it is, the answer is never a fault of the server.</summary>
public sealed class WebFuzzTests : IDisposable
{
    /// <summary>Every route that the web side maps, with the method that it answers.</summary>
    private static readonly (HttpMethod Method, string Path)[] Routes =
    [
        (HttpMethod.Get, "/"), (HttpMethod.Put, "/red/tormaven.htm"), (HttpMethod.Post, "/account/guest"),
        (HttpMethod.Post, "/account/check"), (HttpMethod.Get, "/notices"), (HttpMethod.Post, "/bind/sendPhoneCode"),
        (HttpMethod.Post, "/bind/checkPhoneCode"), (HttpMethod.Post, "/invite/checkAddrList"), (HttpMethod.Post, "/invite/relation"),
        (HttpMethod.Post, "/invite/invitePhones"), (HttpMethod.Post, "/invite/login"), (HttpMethod.Post, "/invite/loginReward"),
        (HttpMethod.Post, "/getShortUrl"), (HttpMethod.Get, "/s/abc"), (HttpMethod.Post, "/recordUserShareInfo"),
        (HttpMethod.Post, "/countRewardTimes"), (HttpMethod.Post, "/status/roles"), (HttpMethod.Post, "/status/online"),
        (HttpMethod.Post, "/status/realname"), (HttpMethod.Get, "/errorlog"), (HttpMethod.Get, "/updates/versions.json"),
        (HttpMethod.Get, "/updates/1.zip"),
    ];

    /// <summary>
    /// Null sends no Content-Type at all. The others include an unknown charset, a charset that the
    /// UTF-8 bytes don't match, and boundaries that are missing, empty, or longer than the 128
    /// characters that ASP.NET Core's forms take by default.
    /// </summary>
    private static readonly string?[] ContentTypes =
    [
        null, "application/x-www-form-urlencoded", "application/x-www-form-urlencoded; charset=no-such", "multipart/form-data",
        "multipart/form-data; boundary=x", "multipart/form-data; boundary=\"\"", "multipart/form-data; boundary=" + new string('b', 200),
        "application/json", "application/json; charset=utf-16", "text/plain", "multipart/mixed; boundary=x",
    ];

    /// <summary>
    /// Among these are values of the wrong JSON type, a number beyond a double's range (1e400), and
    /// 2,000 open brackets, far deeper than the 64 levels that System.Text.Json reads by default.
    /// The lone surrogate goes out as the bytes EF BF BD, since Encoding.UTF8 replaces what it
    /// can't encode.
    /// </summary>
    private static readonly string[] Bodies =
    [
        "", "{}", "[]", "null", "\"text\"", "12", "a=b&sign=c", "%zz=%&=&&", "phoneNum=1&appId=2&sign=x",
        "--x\r\nContent-Disposition: form-data; name=\"a\"\r\n\r\nb\r\n--x--\r\n",
        "--x\r\nContent-Disposition: form-data; name=\"f\"; filename=\"f.txt\"\r\n\r\nfile\r\n--x--\r\n",
        "--x\r\nno headers end", "--x--", """{"secret": 12}""", """{"secret": null, "openId": [], "token": {}}""",
        """{"account": "a", "gameId": "b", "data": "not a list", "sign": "c"}""", """{"game_id": 1e400, "uid": -0}""",
        new string('[', 2000), "{\"a\":" + new string('"', 1) + "\uD800\"}", string.Concat(Enumerable.Repeat("a=b&", 100)),
    ];

    /// <summary>
    /// Escapes that decode to no valid UTF-8, to a null character or to nothing at all, and
    /// repeated names. The 8,000 characters still leave the request line under Kestrel's default
    /// bound of 8,192 bytes, so the request gets as far as the routes.
    /// </summary>
    private static readonly string[] Queries =
    [
        "", "?logString=%ff%fe", "?logString=a&LogType=%00", "?sig=%zz&timestamp=-1", "?logString=" + new string('x', 8000),
        "?a=1&a=2&a=3",
    ];

    private readonly TempFolder _folder = new();
    private readonly WebServer _web;
    private readonly HttpClient _http;

    public WebFuzzTests()
    {
        string updates = Directory.CreateDirectory(_folder.Combine("updates")).FullName;
        File.WriteAllText(Path.Combine(updates, "1.zip"), "package");
        _web = new WebServer(new ServerOptions { UpdateFolder = updates, ReportFolder = _folder.Combine("reports") });
        _http = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(_web.Url) };
    }

    public void Dispose()
    {
        _http.Dispose();
        _web.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task NoRequestToAnyRouteIsAnsweredWithAFaultOfTheServer()
    {
        var faults = new List<string>();
        // The fixed seed repeats the same requests on every run, so a fault can be found again. A
        // new entry in a table shifts the draws that follow it.
        var random = new Random(41);
        foreach (var (method, path) in Routes)
        {
            // For each route, 11 types by 20 bodies make 220 requests, each with one query drawn
            // at random rather than all six. A GET carries neither type nor body, so on a GET
            // route only the query varies.
            foreach (string? type in ContentTypes)
            {
                foreach (string body in Bodies)
                    await Ask(method, path + Queries[random.Next(Queries.Length)], type, Encoding.UTF8.GetBytes(body), faults);
            }
            // Bytes of no form at all, bodies with a few bytes changed, and another method than the route's.
            for (int i = 0; i < 40; i++)
            {
                byte[] body = i % 2 == 0 ? RandomBytes(random) : Mutated(Bodies[random.Next(Bodies.Length)], random);
                await Ask(method, path, ContentTypes[random.Next(ContentTypes.Length)], body, faults);
            }
            // A GET route is asked with POST and any other with GET. A refusal in the 400s is a
            // proper answer here.
            await Ask(method == HttpMethod.Get ? HttpMethod.Post : HttpMethod.Get, path, null, [], faults);
        }

        // Faults are gathered over the whole run, so one failure lists them all.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// In turn: a part whose headers never end, a part with no closing boundary, and a multipart
    /// type that names no boundary.
    /// </summary>
    [Theory]
    [InlineData("multipart/form-data; boundary=x", "--x\r\nno headers end")]
    [InlineData("multipart/form-data; boundary=x", "--x\r\nContent-Disposition: form-data; name=\"sign\"\r\n\r\nunended")]
    [InlineData("multipart/form-data", "phoneNum=1&sign=x")]
    public async Task ABodyThatSaysItIsMultipartAndIsNotGetsABadRequestOnEverySignedFormRoute(string type, string body)
    {
        // Posting without a look at the method is right only while each path in SignedForms is a
        // POST route.
        foreach (var (_, path) in Routes.Where(route => SignedForms.Contains(route.Path)))
        {
            using var content = new StringContent(body);
            // Replaces the text/plain type that StringContent sets by itself.
            content.Headers.ContentType = MediaTypeHeaderValue.Parse(type);
            using HttpResponseMessage response = await _http.PostAsync(path, content);

            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            // Error throws if the answer is no JSON or has no "error", so either fails the test
            // too; a null text becomes "" and fails here.
            Assert.NotEmpty(Error(await response.Content.ReadAsStringAsync()) ?? "");
        }
    }

    /// <summary>
    /// Spell these just as in Routes: the test filters Routes by this list, so a path that matches
    /// none there is skipped without a word.
    /// </summary>
    private static readonly string[] SignedForms =
    [
        "/bind/sendPhoneCode", "/bind/checkPhoneCode", "/invite/relation", "/invite/invitePhones", "/invite/login",
        "/invite/loginReward", "/getShortUrl", "/recordUserShareInfo", "/countRewardTimes",
    ];

    private static string? Error(string json) => System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("error").GetString();

    /// <summary>
    /// Records a fault instead of asserting, so the run goes on. A connection that is closed
    /// without an answer makes SendAsync throw, and that ends the test at once.
    /// </summary>
    private async Task Ask(HttpMethod method, string path, string? type, byte[] body, List<string> faults)
    {
        using var request = new HttpRequestMessage(method, path);
        if (method != HttpMethod.Get)
        {
            request.Content = new ByteArrayContent(body);
            // Sends the type as it stands, without the client's own parser judging it first.
            if (type is not null)
                request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        }
        using HttpResponseMessage response = await _http.SendAsync(request);
        // Only a text message answers that it can't be sent, as the server has no way to send one.
        bool told = response.StatusCode == HttpStatusCode.ServiceUnavailable && path.StartsWith("/bind/sendPhoneCode", StringComparison.Ordinal);
        // Only a 503 is excused, and only on that route: a 500 from it still counts, as does a 503
        // from elsewhere. The path may carry a query, hence StartsWith above.
        if ((int)response.StatusCode >= 500 && !told)
        {
            string text = Encoding.UTF8.GetString(body);
            // Cut to 60 characters each, as a query can run to 8,000 and a body to 2,000.
            faults.Add($"{(int)response.StatusCode} for {method} {path[..Math.Min(path.Length, 60)]} as {type}: {text[..Math.Min(text.Length, 60)]}");
        }
    }

    private static byte[] Mutated(string body, Random random)
    {
        // Works on bytes and not characters, so a change can break the UTF-8 as well as the
        // syntax. The length stays the same, up to three places change, and an empty body comes
        // back empty.
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        for (int change = 0; change < 3 && bytes.Length > 0; change++)
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
        return bytes;
    }

    private static byte[] RandomBytes(Random random)
    {
        // The upper bound is exclusive: 0 to 599 bytes, so an empty body can come up.
        byte[] bytes = new byte[random.Next(0, 600)];
        random.NextBytes(bytes);
        return bytes;
    }
}
