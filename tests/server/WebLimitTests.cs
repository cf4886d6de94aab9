using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Bexu.Server.Tests;

public sealed class WebLimitTests : IDisposable
{
    private readonly WebServer _web = new(new ServerOptions());
    private readonly int _connections = WebLimits.ConnectionsWithin(DescriptorLimit.Free());

    public void Dispose() => _web.Dispose();

    public static TheoryData<string, string, int, bool> Bodies => new()
    {
        { "POST", "/account/guest", WebLimits.BodyBytes + 1, true },
        { "POST", "/account/guest", 28 << 20, true },
        { "POST", "/account/check", WebLimits.BodyBytes + 1, true },
        { "POST", "/bind/sendPhoneCode", WebLimits.BodyBytes + 1, true },
        { "POST", "/status/realname", WebLimits.BodyBytes + 1, true },
        { "PUT", "/red/tormaven.htm", WebLimits.BodyBytes + 1, true },
        { "POST", "/nowhere", WebLimits.BodyBytes + 1, true },
        { "POST", "/invite/checkAddrList", BodyLimits.ContactListBytes + 1, true },
        { "POST", "/invite/checkAddrList", BodyLimits.ContactListBytes, false },
        { "POST", "/account/guest", WebLimits.BodyBytes, false },
    };

    /// <summary>Only the headers go out: a server that waited for the body before it answered would never answer.</summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void ABodyLongerThanItsRouteTakesIsRefusedBeforeItIsRead(string method, string path, int length, bool isTooLong)
    {
        using var client = new RawWebClient(_web.Port, IPAddress.Loopback);
        client.Send($"{method} {path} HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: {length}\r\n\r\n");
        if (isTooLong)
        {
            Assert.Equal(413, client.Status());
            return;
        }
        client.Send(new string(' ', length));
        Assert.NotEqual(413, client.Status());
    }

    [Theory]
    [InlineData("/account/guest", WebLimits.BodyBytes)]
    [InlineData("/invite/checkAddrList", BodyLimits.ContactListBytes)]
    public void ABodyThatDoesNotSayItsLengthIsCutOffAtItsRoutesBound(string path, int limit)
    {
        using var client = new RawWebClient(_web.Port, IPAddress.Loopback);
        string chunk = new(' ', 1000);
        client.Send($"POST {path} HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n");
        for (int sent = 0; sent <= limit; sent += chunk.Length)
            client.Send($"{chunk.Length:x}\r\n{chunk}\r\n");
        client.Send("0\r\n\r\n");
        Assert.Equal(413, client.Status());
    }

    [Theory]
    [InlineData(GuestAccounts.MinSecretLength - 1, 400)]
    [InlineData(GuestAccounts.MinSecretLength, 200)]
    [InlineData(GuestAccounts.MaxSecretLength, 200)]
    [InlineData(GuestAccounts.MaxSecretLength + 1, 400)]
    public void ASecretHasABoundedLength(int length, int status)
    {
        using var client = new RawWebClient(_web.Port, IPAddress.Loopback);
        string body = $"{{\"secret\":\"{new string('s', length)}\"}}";
        client.Send($"POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\n"
            + $"Content-Length: {body.Length}\r\n\r\n{body}");
        Assert.Equal(status, client.Status());
    }

    /// <summary>
    /// The request in the middle of its body waits for as long as the machine takes to open the rest, so this server waits for
    /// any body; a connection that is turned away is closed unread, so it is only waited on, never written to.
    /// </summary>
    [Fact]
    public void ANetworkHoldsItsShareOfConnectionsAndWhenAllAreTakenOneOfTheNetworkThatHoldsMostMakesWay()
    {
        using var web = new WebServer(new ServerOptions { RequestTime = TimeSpan.FromHours(1), BodyRate = null });
        var clients = new List<RawWebClient>();
        try
        {
            RawWebClient Open(int network, int host = 0)
            {
                clients.Add(new RawWebClient(web.Port, RawClient.Loopback(network, host)));
                return clients[^1];
            }

            int share = WebLimits.PerNetworkOf(_connections);
            // The oldest is a player's, alone on its network; the next is in the middle of a request, waiting for its body.
            Assert.Equal(200, Open(500).AskFrontPage());
            Open(0).Send("POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: 90\r\n\r\n{");
            for (int i = 1; i < share; i++)
                Assert.Equal(200, Open(0, host: i % 3).AskFrontPage());
            Assert.Equal(0, Open(0, host: 5).Status());
            clients[^1].Dispose();
            clients.RemoveAt(clients.Count - 1);

            for (int i = 0; i < _connections - 1 - share; i++)
                Assert.Equal(200, Open(1 + i / share).AskFrontPage());
            var (player, busy, longestIdle, newest) = (clients[0], clients[1], clients[2], clients[^1]);

            Assert.Equal(200, Open(1000).AskFrontPage());
            Assert.Equal(0, longestIdle.Status());
            Assert.False(player.IsClosed || busy.IsClosed || newest.IsClosed);
            busy.Send($"\"secret\":\"{new string('s', 64)}\"}}".PadRight(89));
            Assert.Equal(200, busy.Status());
        }
        finally
        {
            clients.ForEach(client => client.Dispose());
        }
    }

    /// <summary>
    /// A player's connection that has yet to send its request, in a web side full of connections of networks of their own in
    /// the middle of a request, can't be made to give way for the next newcomer: the oldest of those does, and the player's
    /// request is answered. The clock stands still, so the player's time to speak never runs out. A request cut to make way is
    /// no fault of the server's.
    /// </summary>
    [Fact]
    public void ANewcomerHasItsTimeToSpeakBeforeItMakesWay()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var clock = new SteppedClock();
        using var web = new WebServer(
            new ServerOptions { RequestTime = TimeSpan.FromHours(1), BodyRate = null, Clock = clock, Log = lines.Enqueue });
        var clients = new List<RawWebClient>();
        try
        {
            for (int i = 0; i < _connections; i++)
            {
                clients.Add(new RawWebClient(web.Port, RawClient.Loopback(1000 + i)));
                Assert.Equal(200, clients[^1].AskFrontPage());
                clients[^1].Send("POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: 90\r\n\r\n{");
            }
            using var player = new RawWebClient(web.Port, RawClient.Loopback(2000));
            Assert.Equal(0, clients[0].Status());
            using var next = new RawWebClient(web.Port, RawClient.Loopback(2001));
            Assert.Equal(0, clients[1].Status());
            Assert.Equal(200, player.AskFrontPage());
            Assert.Equal(200, next.AskFrontPage());
            Assert.DoesNotContain(lines, line => line.Contains("fault of the server", StringComparison.Ordinal));
        }
        finally
        {
            clients.ForEach(client => client.Dispose());
        }
    }

    /// <summary>
    /// Each server here can cut the request one way only: by its rate, or by its deadline, which the headers share with the
    /// body. The client sends on until the server answers, so it waits for that answer, whatever the machine's speed.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 100)]
    [InlineData(true, 200, 100)]
    public void ARequestHasOneDeadlineForItsHeadersAndBodyAndASlowBodyIsCut(bool byDeadline, int piece, int pace)
    {
        using var web = new WebServer(byDeadline
            ? new ServerOptions { RequestTime = TimeSpan.FromSeconds(2), BodyRate = null }
            : new ServerOptions { RequestTime = TimeSpan.FromHours(1) });
        using var client = new RawWebClient(web.Port, IPAddress.Loopback);
        const int Length = 4000;
        string head = $"POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: {Length}\r\n\r\n";
        // Slow headers, which alone the web host would wait for: most of the deadline goes on them.
        int pieces = byDeadline ? 4 : 1;
        bool answered = false;
        for (int i = 0; i < pieces && !answered; i++)
        {
            client.Send(head[(i * head.Length / pieces)..((i + 1) * head.Length / pieces)]);
            answered = client.Answers(TimeSpan.FromMilliseconds(400));
        }
        int sent = 0;
        while (!answered && sent < Length && client.TrySend(new string(' ', Math.Min(piece, Length - sent))))
        {
            sent += piece;
            answered = client.Answers(TimeSpan.FromMilliseconds(pace));
        }
        Assert.Equal(408, client.Status());
        Assert.True(sent < Length, $"the whole body of {Length} bytes went out");
    }

    /// <summary>
    /// The largest body of its route, sent at twice the slowest rate that is waited for, has its time: the deadline of a request
    /// without a body would have cut it at a fifth of the way. Scaled down, with a faster slowest rate.
    /// </summary>
    [Fact]
    public void ALargeBodyAtTheSlowestRateHasItsTime()
    {
        var rate = new MinDataRate(bytesPerSecond: BodyLimits.ContactListBytes / 4, gracePeriod: TimeSpan.FromSeconds(1.5));
        using var web = new WebServer(new ServerOptions { RequestTime = TimeSpan.FromSeconds(1), BodyRate = rate });
        using var client = new RawWebClient(web.Port, IPAddress.Loopback);
        const int Length = BodyLimits.ContactListBytes, Piece = Length / 16;
        client.Send($"POST /invite/checkAddrList HTTP/1.1\r\nHost: test\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + $"Content-Length: {Length}\r\n\r\n");
        var paced = System.Diagnostics.Stopwatch.StartNew();
        for (int sent = 0; sent < Length; sent += Piece)
        {
            // Twice the slowest rate: a piece an eighth of a second.
            var due = TimeSpan.FromSeconds(sent / (2.0 * rate.BytesPerSecond)) - paced.Elapsed;
            Assert.False(client.Answers(due > TimeSpan.Zero ? due : TimeSpan.Zero), "answered early");
            Assert.True(client.TrySend(new string('a', Piece)));
        }
        Assert.NotEqual(408, client.Status());
    }

    [Fact]
    public void AFaultWhileAnsweringARequestClosesItsConnectionWithOneLineAndTheServerGoesOn()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        using var web = new WebServer(new ServerOptions { GuestQuota = new GuestQuota(new BrokenClock()), Log = lines.Enqueue });
        using (var client = new RawWebClient(web.Port, IPAddress.Loopback))
        {
            string body = $"{{\"secret\":\"{new string('s', 64)}\"}}";
            client.Send($"POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\n"
                + $"Content-Length: {body.Length}\r\n\r\n{body}");
            Assert.Equal(0, client.Status());
        }
        using (var next = new RawWebClient(web.Port, IPAddress.Loopback))
            Assert.Equal(200, next.AskFrontPage());
        Assert.EndsWith(
            "asked for /account/guest: a fault of the server: InvalidOperationException: the clock is broken", Assert.Single(lines));
    }

    private sealed class BrokenClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => throw new InvalidOperationException("the clock is broken");
    }
}
