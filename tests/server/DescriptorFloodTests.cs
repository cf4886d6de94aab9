using System.Diagnostics;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Bexu.Server.Tests;

/// <summary>The server alone, in a process of its own that may open few descriptors, under a flood of its web side.</summary>
public sealed partial class DescriptorFloodTests : IDisposable
{
    /// <summary>Enough for the server to start and serve, and far below what a flood of its web side would take.</summary>
    private const int DescriptorLimit = 512;

    /// <summary>Only a failure waits this long.</summary>
    private static readonly TimeSpan Patience = WaitLimit.OfAFault;

    private readonly Process _server;

    public DescriptorFloodTests()
    {
        string program = typeof(WebServer).Assembly.Location;
        _server = Process.Start(new ProcessStartInfo("bash", ["-c", $"ulimit -n {DescriptorLimit} && exec dotnet \"$0\" --port 0", program])
        {
            RedirectStandardOutput = true,
        })!;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    [Fact]
    public void AFloodThatTakesEveryDescriptorEndsNeitherTheServerNorItsAccepting()
    {
        int webPort = WebPort();
        var flood = new List<Socket>();
        try
        {
            for (int i = 0; i < 2 * DescriptorLimit && !_server.HasExited; i++)
            {
                if (Connect(webPort, i) is { } socket)
                    flood.Add(socket);
            }
            Assert.False(_server.HasExited, "the flood ended the server");
            // What the web side may hold, open or closing, is half of what was free, so a good part is left.
            Assert.InRange(OpenDescriptors(), 0, DescriptorLimit - (DescriptorLimit / 8));
        }
        finally
        {
            flood.ForEach(socket => socket.Dispose());
        }

        Assert.True(Until(() => _server.HasExited || FrontPageAnswers(webPort)), "the web side stopped accepting");
        Assert.False(_server.HasExited, "the flood ended the server");
    }

    private int WebPort()
    {
        var reading = _server.StandardOutput.ReadLineAsync();
        Assert.True(reading.Wait(Patience), "the server did not start");
        return int.Parse(Listening().Match(reading.Result ?? "").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Null when the system's queue of the port is full: the flood goes on.</summary>
    private static Socket? Connect(int port, int index)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new System.Net.IPEndPoint(RawClient.Loopback(index / WebLimits.ConnectionsPerNetwork), 0));
            socket.Connect(System.Net.IPAddress.Loopback, port);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private int OpenDescriptors() => Directory.GetFileSystemEntries($"/proc/{_server.Id}/fd").Length;

    private static bool FrontPageAnswers(int port)
    {
        try
        {
            using var client = new RawWebClient(port, System.Net.IPAddress.Loopback);
            return client.AskFrontPage() == 200;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool Until(Func<bool> done)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > Patience)
                return false;
            Thread.Sleep(10);
        }
        return true;
    }

    [GeneratedRegex("web on port ([0-9]+)")]
    private static partial Regex Listening();
}
