using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

public sealed class GuestRouteTests : IDisposable
{
    private readonly SteppedClock _clock = new();
    private readonly WebServer _web;

    public GuestRouteTests() => _web = new WebServer(new ServerOptions { GuestQuota = new GuestQuota(_clock) });

    public void Dispose() => _web.Dispose();

    [Fact]
    public async Task OneNetworkMakesOnlySoManyGuestAccountsInAWhileAndIsToldWhy()
    {
        using var home = Client(IPAddress.Loopback);
        using var sameHome = Client(IPAddress.Parse("127.0.0.9"));
        using var neighbour = Client(RawClient.Loopback(0));
        for (int i = 0; i < GuestQuota.PerNetwork; i++)
            Assert.Equal(HttpStatusCode.OK, (await MakeAccount(i % 2 == 0 ? home : sameHome, i)).StatusCode);

        using var refused = await MakeAccount(sameHome, GuestQuota.PerNetwork);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        Assert.Equal(AccountRoutes.TooManyGuests, StrictJson.Parse(await refused.Content.ReadAsStringAsync()).Text("error"));
        // An account that the address has made before logs in again, and another address has a quota of its own.
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 0)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(neighbour, GuestQuota.PerNetwork + 1)).StatusCode);

        _clock.Advance(GuestQuota.Period.TotalSeconds - 1);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await MakeAccount(home, GuestQuota.PerNetwork)).StatusCode);
        _clock.Advance(1);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, GuestQuota.PerNetwork)).StatusCode);
    }

    [Fact]
    public async Task APlayerWhoComesBackLogsInWhateverTheQuotaAndTakesNoneOfIt()
    {
        using var home = Client(IPAddress.Loopback);
        using var away = Client(RawClient.Loopback(0));
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(away, 100)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 101)).StatusCode);
        _clock.Advance(GuestQuota.Period.TotalSeconds * 2);
        for (int i = 1; i < GuestQuota.PerNetwork; i++)
            Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, i)).StatusCode);

        // Made here long ago, or made elsewhere: the account exists, and its login makes none.
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 101)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 100)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 0)).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await MakeAccount(home, 1000)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await MakeAccount(home, 101)).StatusCode);
    }

    private static Task<HttpResponseMessage> MakeAccount(HttpClient client, int guest) =>
        client.PostAsJsonAsync(AccountProtocol.GuestLogin, new AccountProtocol.GuestRequest($"secret {guest}".PadRight(32)));

    private HttpClient Client(IPAddress from) => new(new SocketsHttpHandler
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
}
