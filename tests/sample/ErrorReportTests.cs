/*
 * Raises faults in the running game's scripts and follows them to a real web server, checking
 * which reports it keeps and that secrets in them are masked. Boot starts a client pointed at that
 * server, Commit makes the frame driver run into a fault, AwaitReport waits until the client has
 * noted its report, and Kept reads what the server stored. The device outlives its clients, so a
 * second Boot is a later start of the same installation.
 */
using System.Collections.Concurrent;
using Bexu.Device;
using Bexu.Server;

namespace Bexu.Sample.Tests;

/// <summary>From a fault in a script of the running game to the server's log.</summary>
public sealed class ErrorReportTests : IDisposable
{
    private readonly ConcurrentQueue<string> _serverLog = new();
    private readonly TempFolder _reports = new();
    private readonly TestDevice _device = new();
    private readonly WebServer _server;

    public ErrorReportTests() =>
        _server = new WebServer(new ServerOptions { Log = _serverLog.Enqueue, ReportFolder = _reports.Path });

    public void Dispose()
    {
        // The server goes first, so that it no longer uses the report folder when that is removed.
        _server.Dispose();
        _device.Dispose();
        _reports.Dispose();
    }

    [Theory]
    [InlineData("error('first fault')")]
    [InlineData("Register.RegisterClass('ZQDebug') ZQDebug.LogError('first fault')")]
    [InlineData("Register.RegisterClass('CorvelController') CorvelController.get_Instance():InitNimbraEnv('first fault', '')")]
    public void AFaultIsReportedOnceHoweverOftenItRecursInThisStartOrTheNext(string fault)
    {
        using (TestClient client = Boot())
        {
            Commit(client, fault);
            AwaitReport(client);
            Commit(client, fault);
        }
        using (TestClient client = Boot())
        {
            Commit(client, fault);
            // The new fault gives AwaitReport something to wait for in this start, as the repeated
            // one must send nothing.
            Commit(client, "error('second fault')");
            AwaitReport(client);
        }

        // Collection also checks the count, so a repeated report of the first fault would fail
        // here as a third line.
        Assert.Collection(
            Kept(),
            line => Assert.Contains("first fault", line),
            line => Assert.Contains("second fault", line));
    }

    [Fact]
    public void ASecretInAFaultIsMaskedInTheReportTheLogAndTheLogFile()
    {
        using (TestClient client = Boot())
        using (new LogFile(App.DataPath))
        {
            Commit(client, "error('the shop refused token=s3cr3t&item=7')");
            AwaitReport(client);
            string file = File.ReadAllText(Path.Combine(App.DataPath, LogFile.FileName));
            Assert.Contains("the shop refused token=***&item=7", file);
            Assert.Contains(client.World.Errors, line => line.Contains("the shop refused token=***&item=7"));
            Assert.DoesNotContain("s3cr3t", file + string.Concat(client.World.Lines));
        }

        Assert.Contains("the shop refused token=***&item=7", Assert.Single(Kept()));
        Assert.DoesNotContain(_serverLog.Concat(Kept()), line => line.Contains("s3cr3t"));
        Assert.Single(_serverLog, line => line.EndsWith("sent an error report, kept in errorlog.log"));
    }

    /// <summary>The reports that the server keeps, a line each.</summary>
    private string[] Kept() => File.ReadAllLines(Path.Combine(_reports.Path, ReportStore.FileName));

    /// <summary>Has the frame driver call a function with this body.</summary>
    private static void Commit(TestClient client, string fault)
    {
        // The fault replaces the handler of the Escape key, so it is raised inside a frame and not
        // in the call to Run.
        client.Run($"function Client.EscapeBtnOnClick() {fault} end");
        new SamplePlayer(client).Press(KeyCode.Escape);
        Assert.NotEmpty(client.World.Errors);
    }

    /// <summary>
    /// The awaited line stays among the client's lines, so a second wait on the same client would
    /// return at once.
    /// </summary>
    private static void AwaitReport(TestClient client) =>
        client.World.AwaitWorkers(() => client.World.Lines.Contains("save the error key! ok"));

    private TestClient Boot()
    {
        TestClient client = _device.Start();
        Settings.Current = Settings.Current with { WebPort = new Uri(_server.Url).Port };
        client.BootToLogin();
        return client;
    }
}
