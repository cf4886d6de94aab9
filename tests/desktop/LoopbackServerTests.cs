/*
 * Takes one port of the usual pair with a listening socket, starts the loopback server asking for
 * that pair, then checks the ports it chose, the line it announces and that its web side answers a
 * request. The socket is held until the test ends, so the port stays taken throughout.
 */
using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Desktop.Tests;

public sealed class LoopbackServerTests
{
    private const int UsualPort = 9100;

    /// <summary>Either port of the usual pair, taken by another program on loopback, moves the server to another whole pair.</summary>
    [Theory]
    [InlineData(UsualPort)]
    [InlineData(UsualPort + 1)]
    public async Task WithAUsualPortTakenItTakesAFreePairAndSaysHowASecondPlayerJoins(int taken)
    {
        // Whoever holds the port already, it is taken.
        using Socket? holder = Hold(taken);
        using GameServer server = LoopbackServer.Start(new ServerOptions { Port = UsualPort, WebPort = UsualPort + 1 });
        using var terminal = new StringWriter();
        LoopbackServer.Announce(terminal, "127.0.0.1", server);

        // With 9101 taken, 9100 may be free, yet the server must leave it too, since the pair
        // moves whole.
        Assert.NotEqual(UsualPort, server.Port);
        Assert.Equal(server.Port + 1, server.WebPort);
        Assert.Equal(server.Port, server.BattlePort);
        Assert.Equal(
            $"A second player on this machine joins with: ./run --server 127.0.0.1:{server.Port} --data-dir DIR{Environment.NewLine}",
            terminal.ToString());
        // The timeout makes a server that accepts but never answers fail the test instead of
        // hanging it.
        using var web = new HttpClient { Timeout = WaitLimit.OfAFault };
        using HttpResponseMessage notices = await web.GetAsync(new Uri($"http://127.0.0.1:{server.Port + 1}/notices"));
        Assert.True(notices.IsSuccessStatusCode);
    }

    /// <summary>
    /// On success the caller owns the open socket and must dispose it; null means the bind or
    /// listen failed.
    /// </summary>
    private static Socket? Hold(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            socket.Listen();
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }
}
