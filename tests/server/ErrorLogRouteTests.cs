using System.Net;

namespace Bexu.Server.Tests;

public sealed class ErrorLogRouteTests : IDisposable
{
    private readonly SteppedClock _clock = new();
    private readonly List<string> _log = [];
    private readonly WebServer _web;
    private readonly HttpClient _client;

    public ErrorLogRouteTests()
    {
        _web = new WebServer(new ServerOptions
        {
            Log = line =>
            {
                lock (_log)
                    _log.Add(line);
            },
            ErrorReports = new AddressRate(_clock, ErrorLogRoutes.ReportsPerAddress, ErrorLogRoutes.ReportPeriod),
        });
        _client = new HttpClient { BaseAddress = new Uri(_web.Url) };
    }

    public void Dispose()
    {
        _client.Dispose();
        _web.Dispose();
    }

    [Fact]
    public async Task OnlyABoundedPartOfAReportReachesTheLog()
    {
        string message = "m" + new string('a', 29_999), trace = "t" + new string('b', 29_999);
        using var reply = await _client.GetAsync($"/errorlog?LogType=Error&RoleId=7&logString={message}&StackTrace={trace}");

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        string line = Assert.Single(Lines());
        Assert.Contains($"Error reported by player 7 (, version ): m{new string('a', ErrorLogRoutes.KeptCharacters - 1)} (and 28000 more)", line);
        Assert.EndsWith($" t{new string('b', ErrorLogRoutes.KeptCharacters - 1)} (and 28000 more)", line);
    }

    [Fact]
    public async Task AnAddressSendsOnlySoManyReportsInAWhile()
    {
        for (int i = 0; i < ErrorLogRoutes.ReportsPerAddress; i++)
            Assert.Equal(HttpStatusCode.OK, await Report($"report {i}"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Report("one too many"));

        _clock.Advance(ErrorLogRoutes.ReportPeriod.TotalSeconds);
        Assert.Equal(HttpStatusCode.OK, await Report("a while later"));
        Assert.Equal(ErrorLogRoutes.ReportsPerAddress + 1, Lines().Length);
        Assert.DoesNotContain(Lines(), line => line.Contains("one too many", StringComparison.Ordinal));
    }

    private async Task<HttpStatusCode> Report(string message)
    {
        using var reply = await _client.GetAsync($"/errorlog?LogType=Error&logString={Uri.EscapeDataString(message)}");
        return reply.StatusCode;
    }

    private string[] Lines()
    {
        lock (_log)
            return [.. _log];
    }
}
