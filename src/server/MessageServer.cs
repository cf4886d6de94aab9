using System.Net;
using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>
/// The message side: connections, logins and battles. It has no thread and no clock, and acts only in <see cref="Step"/>.
/// </summary>
internal sealed class MessageServer : IDisposable
{
    private readonly TcpGate _tcp;
    private readonly UdpGate _udp;
    private readonly Lobby _lobby;

    /// <exception cref="IOException">The port is taken, or the address is not this machine's.</exception>
    public MessageServer(ServerOptions options)
    {
        var place = new IPEndPoint(options.Address, options.Port);
        _lobby = new Lobby(options.Guests, options.Roster, options.Lines);
        var budget = new FrameBudget(options.UnfinishedFrames);
        try
        {
            _tcp = new TcpGate(place, _lobby, budget, options.Connections);
            _udp = new UdpGate(place, _lobby, budget);
        }
        catch (SocketException error)
        {
            _tcp?.Dispose();
            throw new IOException($"Cannot listen on {place}: {error.Message}", error);
        }
        AnnouncedBattlePort = BattlePort;
    }

    public int Port => _tcp.Port;
    public int BattlePort => _udp.Port;

    /// <summary>
    /// The UDP port that tickets send clients to: another than <see cref="BattlePort"/> when a relay stands between.
    /// </summary>
    public int AnnouncedBattlePort
    {
        get => _lobby.BattlePort;
        set => _lobby.BattlePort = value;
    }

    /// <summary>Handles what has arrived and sends what is due, without blocking.</summary>
    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public void Step(long now)
    {
        _tcp.Receive(now);
        _udp.Receive(now);
        _lobby.Step(now);
        _tcp.Flush();
        _udp.Flush(now);
    }

    public void Dispose()
    {
        _tcp.Dispose();
        _udp.Dispose();
    }
}
