using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Bexu.Server.Tests;

public sealed class ErrorLogRouteTests : IDisposable
{
    private const string Link = "link";

    private readonly SteppedClock _clock = new();
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];
    private readonly WebServer _web;
    private readonly HttpClient _client;

    public ErrorLogRouteTests()
    {
        _web = Serve(Reports);
        _client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(_web.Url) };
    }

    private string Reports => _folder.Combine("reports");

    public void Dispose()
    {
        _client.Dispose();
        _web.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task AReportIsKeptBoundedAndMaskedInTheStoreAndTheLogSaysOnlyThatItCame()
    {
        string message = "错" + new string('a', 29_999), secret = """login failed: token=s3cr3t password="a b c" {"ticket": 42}""";
        using var reply = await _client.GetAsync(
            $"/errorlog?RoleId=7&LogType=Error&machine={new string('m', 500)}&version=1.0&logString={message}"
            + $"&StackTrace={Uri.EscapeDataString(secret)}%0Aforged%1B&forged=x");

        Assert.Equal((HttpStatusCode.OK, "ok"), (reply.StatusCode, await reply.Content.ReadAsStringAsync()));
        Assert.Equal("127.0.0.1 sent an error report, kept in errorlog.log", Assert.Single(Lines()));
        using var kept = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(Reports, ReportStore.FileName))));
        Assert.Equal("127.0.0.1", kept.RootElement.GetProperty("from").GetString());
        var report = kept.RootElement.GetProperty("report").EnumerateObject().ToDictionary(field => field.Name, field => field.Value.GetString());
        Assert.Equal(["RoleId", "logString", "StackTrace", "LogType", "machine", "version"], report.Keys);
        Assert.Equal($"{message[..ErrorLogRoutes.KeptCharacters]} (and 28000 more)", report["logString"]);
        Assert.Equal("""login failed: token=*** password="***" {"ticket": "***"}""" + "\nforged\u001b", report["StackTrace"]);
        Assert.Equal($"{new string('m', ErrorLogRoutes.KeptOfOtherFields)} (and 380 more)", report["machine"]);
    }

    /// <summary>Another address of the network is refused with it; another network is too, once all together have sent theirs.</summary>
    [Fact]
    public async Task ANetworkAndAllTogetherSendOnlySoManyReportsInAWhile()
    {
        for (int i = 0; i < ErrorLogRoutes.ReportsPerNetwork; i++)
            Assert.Equal(HttpStatusCode.OK, await Report($"report {i}"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await Report("one too many"));
        using (HttpClient neighbour = ClientFrom(IPAddress.Parse("127.0.0.77")))
            Assert.Equal(HttpStatusCode.TooManyRequests, (await neighbour.GetAsync("/errorlog?logString=neighbour")).StatusCode);

        _clock.Advance(ErrorLogRoutes.ReportPeriod.TotalSeconds);
        Assert.Equal(HttpStatusCode.OK, await Report("a while later"));
        Assert.Equal(ErrorLogRoutes.ReportsPerNetwork + 1, Lines().Length);
        string[] kept = File.ReadAllLines(Path.Combine(Reports, ReportStore.FileName));
        Assert.Equal(ErrorLogRoutes.ReportsPerNetwork + 1, kept.Length);
        Assert.DoesNotContain(kept, line => line.Contains("one too many", StringComparison.Ordinal) || line.Contains("neighbour", StringComparison.Ordinal));

        int accepted = 1;
        for (int network = 0; accepted < ErrorLogRoutes.ReportsInAll; network++)
        {
            using HttpClient client = ClientFrom(RawClient.Loopback(network));
            for (int i = 0; i < ErrorLogRoutes.ReportsPerNetwork && accepted < ErrorLogRoutes.ReportsInAll; i++, accepted++)
                Assert.Equal(HttpStatusCode.OK, (await client.GetAsync($"/errorlog?logString=many{i}")).StatusCode);
        }
        using HttpClient last = ClientFrom(RawClient.Loopback(200));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await last.GetAsync("/errorlog?logString=last")).StatusCode);
    }

    [Fact]
    public async Task ReportsFromManyAddressesAreAllKeptAndTheLogTellsOnlyItsShareOfThem()
    {
        const int Addresses = 5;
        for (int address = 0; address < Addresses; address++)
        {
            using HttpClient client = ClientFrom(RawClient.Loopback(address));
            for (int i = 0; i < ErrorLogRoutes.ReportsPerNetwork; i++)
            {
                using var reply = await client.GetAsync($"/errorlog?LogType=Error&logString={new string('e', 2000)}");
                Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
            }
        }

        Assert.Equal(Addresses * ErrorLogRoutes.ReportsPerNetwork, File.ReadAllLines(Path.Combine(Reports, ReportStore.FileName)).Length);
        Assert.Equal(LineThinner.LinesPerKind, Lines().Length);
        Assert.All(Lines(), line => Assert.EndsWith(" sent an error report, kept in errorlog.log", line));
    }

    [Theory]
    [InlineData(OddFiles.Pipe)]
    [InlineData(OddFiles.Folder)]
    [InlineData(Link)]
    public async Task AReportThatCannotBeKeptIsRefusedAndWhatStandsInTheStoresWayIsLeftAlone(string kind)
    {
        Directory.CreateDirectory(Reports);
        string path = Path.Combine(Reports, ReportStore.FileName), elsewhere = _folder.Combine("elsewhere");
        File.WriteAllText(elsewhere, "the player's own");
        if (kind == Link)
            File.CreateSymbolicLink(path, elsewhere);
        else
            OddFiles.Make(kind, path);

        HttpStatusCode status = OddFiles.Bounded(() => Report("lost").GetAwaiter().GetResult());

        Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
        Assert.StartsWith("127.0.0.1 sent an error report, which could not be kept: ", Assert.Single(Lines()));
        Assert.Equal("the player's own", File.ReadAllText(elsewhere));
    }

    [Fact]
    public async Task AServerWithNoStoreRefusesReports()
    {
        using WebServer web = Serve(reports: null);
        using var client = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(web.Url) };

        using var reply = await client.GetAsync("/errorlog?LogType=Error&logString=lost");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
        Assert.EndsWith("which could not be kept: this server keeps no reports", Assert.Single(Lines()));
    }

    [Fact]
    public void TheStoreKeepsTheLatestReportsInTwoFilesOfBoundedSize()
    {
        var store = new ReportStore(Reports);
        var fields = new KeyValuePair<string, string>[] { new("logString", new string('x', ErrorLogRoutes.KeptCharacters)), new("RoleId", "") };
        int reports = 3 * ReportStore.MaxBytes / ErrorLogRoutes.KeptCharacters;
        for (int i = 0; i < reports; i++)
        {
            fields[1] = new("RoleId", $"{i}");
            Assert.True(store.Add(RawClient.Loopback(i % 64), fields));
        }

        string[] current = File.ReadAllLines(Path.Combine(Reports, ReportStore.FileName));
        string[] previous = File.ReadAllLines(Path.Combine(Reports, ReportStore.PreviousFileName));
        // A file makes way once the next report would take it past the bound, so the one before is all but full.
        Assert.InRange(new FileInfo(Path.Combine(Reports, ReportStore.FileName)).Length, 1, ReportStore.MaxBytes);
        Assert.InRange(
            new FileInfo(Path.Combine(Reports, ReportStore.PreviousFileName)).Length,
            ReportStore.MaxBytes - (previous[0].Length + 1),
            ReportStore.MaxBytes);
        Assert.Equal(reports - 1, RoleIdOf(current[^1]));
        Assert.Equal(RoleIdOf(current[0]) - 1, RoleIdOf(previous[^1]));
    }

    /// <summary>
    /// A flood from twelve networks rolls the store over once at most, and a player's report of another network, made before
    /// it, is still kept after it; each flooding network keeps its share.
    /// </summary>
    [Fact]
    public void AFloodFromAFewNetworksLeavesAReportOfAnotherInTheStore()
    {
        var store = new ReportStore(Reports);
        Assert.True(store.Add(IPAddress.Parse("10.9.9.9"), [new("logString", "a player's report")]));
        var fields = new KeyValuePair<string, string>[] { new("logString", new string('x', ErrorLogRoutes.KeptCharacters)) };
        int refused = 0;
        for (int i = 0; i < 3 * ReportStore.MaxBytes / ErrorLogRoutes.KeptCharacters; i++)
            refused += store.Add(RawClient.Loopback(i % 12), fields) ? 0 : 1;

        string[] kept = [.. File.ReadAllLines(Path.Combine(Reports, ReportStore.PreviousFileName)), .. File.ReadAllLines(Path.Combine(Reports, ReportStore.FileName))];
        Assert.Contains(kept, line => line.Contains("a player's report", StringComparison.Ordinal));
        int share = ReportStore.NetworkShare / (kept[^1].Length + 1);
        Assert.InRange(kept.Length - 1, 12 * share * 2 / 3, 12 * share);
        Assert.True(refused > 0);
    }

    private static int RoleIdOf(string line)
    {
        using var report = JsonDocument.Parse(line);
        return int.Parse(report.RootElement.GetProperty("report").GetProperty("RoleId").GetString()!);
    }

    private HttpClient ClientFrom(IPAddress from) => new(new SocketsHttpHandler
    {
        UseProxy = false,
        ConnectCallback = async (context, stop) =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(context.DnsEndPoint, stop);
            return new NetworkStream(socket, ownsSocket: true);
        },
    })
    { BaseAddress = new Uri(_web.Url) };

    private WebServer Serve(string? reports) => new(new ServerOptions
    {
        Log = line =>
        {
            lock (_log)
                _log.Add(line);
        },
        ErrorReports = new NetworkRate(_clock, ErrorLogRoutes.ReportsPerNetwork, ErrorLogRoutes.ReportsInAll, ErrorLogRoutes.ReportPeriod),
        ReportFolder = reports,
    });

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
