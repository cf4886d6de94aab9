using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Bexu.Engine.Tests;

/// <summary>
/// The loop that every download takes its body through, against a server of raw sockets that sends what the test says when
/// it says, on the world's stepped clock.
/// </summary>
public sealed class TransferTests : IDisposable
{
    private static readonly TransferRules Quiet = new() { Silence = TimeSpan.FromHours(1) };

    /// <summary>The seconds over which a server must keep up its rate by default.</summary>
    private const int Window = 30;

    private readonly TestWorld _world = new();
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private Socket? _peer;
    private long _received;
    private long _sent;

    public TransferTests() => _listener.Start();

    private string Authority => $"{_listener.LocalEndpoint}";

    public void Dispose()
    {
        _peer?.Dispose();
        _client.Dispose();
        _listener.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData(5, 100, 600)]
    [InlineData(9, 100, 400)]
    [InlineData(1, 1000, 30000)]
    public void AServerThatTricklesFailsAtTheEndOfItsFirstWindowThoughItIsNeverSilent(int secondsApart, int chunk, int moved)
    {
        Task<long> copy = StartCopy(new TransferRules(), announced: 1 << 20);
        for (int second = 0; second < Window; second += secondsApart)
        {
            Send(new byte[chunk]);
            AwaitReceived(_sent, copy);
            Assert.False(copy.IsCompleted, $"it ended at {second} s");
            Advance(Math.Min(secondsApart, Window - second), copy);
        }

        // The window ends where the clock stands now, and the copy fails there, with the bytes moved in it.
        var failure = Assert.IsType<TransferTimeout>(Settle(copy));
        Assert.True(failure.TooSlow);
        Assert.Equal(
            $"The server at {Authority} is sending too slowly: {moved} bytes of the reply in 30 seconds, "
            + "less than 1 KiB a second.",
            failure.Message);
    }

    [Fact]
    public void AServerThatKeepsUpIsNeverTooSlowAndTimeSpentOnTheDiskIsNotTheServers()
    {
        using var writing = new ManualResetEventSlim(true);
        using var held = new ManualResetEventSlim(false);
        Task<long> copy = StartCopy(new TransferRules(), announced: 100 * 2048, take: _ =>
        {
            if (writing.IsSet)
                return;
            held.Set();
            writing.Wait();
        });
        for (int second = 0; second < 100; second++)
        {
            if (second == 50)
            {
                // A disk that holds the writer for a minute: the server is not to blame for it.
                writing.Reset();
                Send(new byte[2048]);
                held.Wait();
                Advance(60, copy);
                writing.Set();
                AwaitReceived(51 * 2048, copy);
                continue;
            }
            Send(new byte[2048]);
            AwaitReceived((second + 1) * 2048L, copy);
            Advance(1, copy);
        }

        Assert.Equal(100 * 2048L, Settle(copy));
    }

    [Fact]
    public void SilenceAndAnUnfinishedWholeFailWithWhatHappened()
    {
        Task<long> silent = StartCopy(new TransferRules(), announced: 10);
        Send([1]);
        AwaitReceived(1, silent);
        Advance(9.9, silent);
        Assert.False(silent.IsCompleted);
        Advance(0.1, silent);
        Assert.Equal(
            $"The server at {Authority} timed out: it sent nothing for 10 seconds.",
            Assert.IsType<TransferTimeout>(Settle(silent)).Message);

        (_received, _sent) = (0, 0);
        var list = new TransferRules
        {
            Sender = "The update server",
            Body = "the version list",
            WholeWithin = TimeSpan.FromSeconds(30),
        };
        Task<long> slow = StartCopy(list, announced: 100);
        for (int second = 0; second < 30; second++)
        {
            Send([1]);
            AwaitReceived(second + 1, slow);
            Advance(1, slow);
        }
        var failure = Assert.IsType<TransferTimeout>(Settle(slow));
        Assert.Equal(
            $"The update server at {Authority} is sending too slowly: the version list was not whole after 30 seconds.",
            failure.Message);
    }

    [Theory]
    [InlineData(null, 5000, "sends more than 4 KiB for the reply, the most that the setting largestReply allows.")]
    [InlineData(5000L, 0, "sends more than 4 KiB for the reply, the most that the setting largestReply allows.")]
    [InlineData(4096L, 0, null)]
    public void ABodyPastItsBoundFailsAsSoonAsItIsSeenToBe(long? announced, int sent, string? message)
    {
        var rules = Quiet with { Largest = 4096, LargestSource = "the setting largestReply" };
        Task<long> copy = StartCopy(rules, announced);
        Send(new byte[Math.Max(sent, (int)(announced ?? 0))]);
        _peer!.Shutdown(SocketShutdown.Send);

        object result = Settle(copy);
        if (message is null)
            Assert.Equal(4096L, result);
        else
            Assert.Equal($"The server at {Authority} {message}", Assert.IsType<TransferTooLarge>(result).Message);
        Assert.InRange(_received, 0, 4096);
    }

    [Theory]
    [InlineData(200, "", 1000, 0L)]
    [InlineData(206, "bytes 1000-1999/2000", 1000, 1000L)]
    [InlineData(206, "bytes 999-1999/2000", 1000, null)]
    [InlineData(206, "bytes 1000-1500/2000", 1000, null)]
    [InlineData(206, "", 1000, null)]
    [InlineData(204, "", 1000, null)]
    public void APartMustBeTheRestFromTheOffset(int status, string range, long offset, long? start)
    {
        using var response = new HttpResponseMessage((HttpStatusCode)status) { Content = new ByteArrayContent(new byte[1000]) };
        if (range.Length > 0)
            response.Content.Headers.ContentRange = System.Net.Http.Headers.ContentRangeHeaderValue.Parse(range);

        if (start is { } expected)
            Assert.Equal(expected, Transfer.StartOf(response, offset));
        else
            Assert.Throws<InvalidDataException>(() => Transfer.StartOf(response, offset));
    }

    [Theory]
    [InlineData("https://example.invalid/list", true)]
    [InlineData("http://127.0.0.1:9/list", true)]
    [InlineData("http://[::1]/list", true)]
    [InlineData("http://example.invalid/list", false)]
    [InlineData("http://127.0.0.1.example.invalid/list", false)]
    public void OnlyHttpsOrThisMachineIsTrusted(string address, bool trusted) =>
        Assert.Equal(trusted, Transfer.IsTrusted(new Uri(address)));

    /// <summary>Starts a copy from the test's server, whose reply has sent its headers and nothing of the body yet.</summary>
    private Task<long> StartCopy(TransferRules rules, long? announced, Action<ReadOnlySpan<byte>>? take = null)
    {
        _peer?.Dispose();
        Task<HttpResponseMessage> asked = _client.GetAsync($"http://{Authority}/", HttpCompletionOption.ResponseHeadersRead);
        _peer = _listener.AcceptSocket();
        string length = announced is { } bytes ? $"Content-Length: {bytes}\r\n" : "Connection: close\r\n";
        _peer.Send(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}\r\n"));
        HttpResponseMessage response = asked.GetAwaiter().GetResult();
        return Task.Run(async () =>
        {
            using (response)
            {
                return await Transfer.Copy(
                    response, rules, take ?? (_ => { }), CancellationToken.None, count => Interlocked.Exchange(ref _received, count));
            }
        });
    }

    /// <summary>Sends bytes of the body, which <see cref="_sent"/> counts.</summary>
    private void Send(byte[] bytes) => _sent += _peer!.Send(bytes);

    /// <summary>Waits until the copy has handed on that many bytes, or has ended.</summary>
    private void AwaitReceived(long count, Task copy)
    {
        while (Interlocked.Read(ref _received) < count && !copy.IsCompleted)
            Thread.Sleep(1);
        Assert.True(copy.IsCompleted || Interlocked.Read(ref _received) == count);
    }

    /// <summary>
    /// Moves the clock in half seconds, and gives the copy a moment after each: to start its next read, or to end when a
    /// rule is broken.
    /// </summary>
    private void Advance(double seconds, Task copy)
    {
        for (double left = seconds; left > 0; left -= 0.5)
        {
            _world.Clock.Advance(Math.Min(left, 0.5));
            Task.WaitAny([copy], TimeSpan.FromMilliseconds(5));
        }
    }

    /// <summary>The copy's length, or what it failed with.</summary>
    private static object Settle(Task<long> copy)
    {
        try
        {
            return copy.GetAwaiter().GetResult();
        }
        catch (Exception failure)
        {
            return failure;
        }
    }
}
