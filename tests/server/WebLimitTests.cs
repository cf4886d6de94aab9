using System.Net;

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

    [Fact]
    public void AnAddressHoldsItsShareOfConnectionsAndWhenAllAreTakenOneOfTheAddressThatHoldsMostMakesWay()
    {
        var clients = new List<RawWebClient>();
        try
        {
            RawWebClient Open(int address)
            {
                clients.Add(new RawWebClient(_web.Port, RawClient.Loopback(address)));
                return clients[^1];
            }

            int share = WebLimits.PerNetworkOf(_connections);
            // The oldest is a player's, alone on its address; the next is in the middle of a request, waiting for its body.
            Assert.Equal(200, Open(500).AskFrontPage());
            Open(0).Send("POST /account/guest HTTP/1.1\r\nHost: test\r\nContent-Type: application/json\r\nContent-Length: 90\r\n\r\n{");
            for (int i = 1; i < share; i++)
                Assert.Equal(200, Open(0).AskFrontPage());
            Assert.Equal(0, Open(0).AskFrontPage());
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
}
