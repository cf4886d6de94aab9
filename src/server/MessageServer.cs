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
    private readonly LineThinner _lines;

    /// <exception cref="IOException">The port is taken, or the address is not this machine's.</exception>
    public MessageServer(ServerOptions options)
    {
        var place = new IPEndPoint(options.Address, options.Port);
        _lines = options.Lines;
        _lobby = new Lobby(options.Guests, options.Roster, _lines);
        var budget = new FrameBudget(options.UnfinishedFrames);
        try
        {
            _tcp = new TcpGate(place, _lobby, budget, options.Connections);
            _udp = new UdpGate(place, _lobby, budget, options.Conversations);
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

    /// <summary>
    /// Handles what has arrived and sends what is due, without blocking. It never throws: a fault in one peer's input closes
    /// that peer (<see cref="PeerGuard"/>), and one beyond any peer's is written to the log, and the next step goes on.
    /// </summary>
    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public void Step(long now)
    {
        try
        {
            _lobby.Now = now;
            _tcp.Receive(now);
            _udp.Receive(now);
            _lobby.Step(now);
            _tcp.Flush();
            _udp.Flush(now);
        }
        catch (Exception error)
        {
            TellFailedStep(error);
        }
    }

    /// <summary>The fault may be the log's own, which then has nowhere to go: the thread that steps the server still lives.</summary>
    private void TellFailedStep(Exception error)
    {
        try
        {
            _lines.WriteCaused(EventKind.Fault, $"A step failed: {PeerGuard.Reason(error)}");
        }
        catch (Exception)
        {
            // Nothing is left to tell it to.
        }
    }

    public void Dispose()
    {
        _tcp.Dispose();
        _udp.Dispose();
    }
}
