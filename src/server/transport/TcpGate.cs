using System.Net;
using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>
/// The TCP port and the connections that came in through it. Connections that never log in can't keep players out: each
/// has only <see cref="TcpPeer.LoginLimit"/> to do so, and when <see cref="MaxWaiting"/> are waiting, the one that came
/// first makes way for a newcomer. One address holds at most <see cref="MaxPerAddress"/>, and a step takes in at most
/// <see cref="MaxAcceptsPerStep"/>, leaving the rest in the system's queue, so that a flood of connections can't stretch it.
/// When every connection that it keeps belongs to a player, a newcomer is told that the server is full, never left unanswered.
/// </summary>
internal sealed class TcpGate : IDisposable
{
    public const int MaxWaiting = 1024;

    /// <summary>A few players behind one router, each with a Player and a Battle connection, and their reconnections.</summary>
    public const int MaxPerAddress = 16;

    public const int MaxAcceptsPerStep = 64;

    /// <summary>Admitted or not. When all are admitted, a newcomer is told that the server is full.</summary>
    public const int MaxPeers = 4096;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly FrameBudget _budget;
    private readonly int _maxPeers;

    // In the order they came in, which is the order in which those who wait make way.
    private readonly List<TcpPeer> _peers = [];
    private readonly Dictionary<IPAddress, int> _perAddress = [];
    private readonly byte[] _buffer = new byte[1 << 16];
    private int _open;
    private int _waiting;
    private int _firstWaiting;

    /// <param name="maxPeers">The connections that the gate keeps, <see cref="MaxPeers"/> unless a test needs fewer.</param>
    public TcpGate(IPEndPoint place, IPeerListener listener, FrameBudget budget, int maxPeers = MaxPeers)
    {
        (_listener, _budget, _maxPeers) = (listener, budget, maxPeers);
        _socket.Bind(place);
        _socket.Listen();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public void Receive(long now)
    {
        CountOpen();
        AcceptNewcomers(now);
        foreach (var peer in _peers)
            peer.Receive(_buffer, now);
    }

    public void Flush()
    {
        for (int i = _peers.Count - 1; i >= 0; i--)
        {
            var peer = _peers[i];
            peer.Flush();
            if (!peer.IsClosed)
                continue;
            _peers.RemoveAt(i);
            Forget(peer.Address);
            peer.Dispose();
            _listener.OnClosed(peer);
        }
    }

    public void Dispose()
    {
        _socket.Dispose();
        _peers.ForEach(peer => peer.Dispose());
        _peers.Clear();
    }

    private void CountOpen()
    {
        (_open, _waiting, _firstWaiting) = (0, 0, 0);
        foreach (var peer in _peers)
        {
            _open += peer.IsClosed ? 0 : 1;
            _waiting += peer.IsClosed || peer.IsAdmitted ? 0 : 1;
        }
    }

    private void AcceptNewcomers(long now)
    {
        for (int accepted = 0; accepted < MaxAcceptsPerStep && _socket.Poll(0, SelectMode.SelectRead); accepted++)
        {
            bool isFull = (_waiting == MaxWaiting || _open == _maxPeers) && !MakeWay();
            if (TryAccept(now) is not { } newcomer)
                return;
            _peers.Add(newcomer);
            bool hasShare = Admits(newcomer.Address);
            if (isFull || !hasShare)
            {
                TurnAway(newcomer, isFull ? TurnedAway.ServerFull : TurnedAway.AddressFull);
                continue;
            }
            (_open, _waiting) = (_open + 1, _waiting + 1);
        }
    }

    /// <summary>
    /// Told why and closed in this step, so that a full server answers rather than leaves newcomers waiting in the system's
    /// queue; a step turns away no more than it takes in.
    /// </summary>
    private void TurnAway(TcpPeer newcomer, TurnedAway why)
    {
        _listener.OnTurnedAway(newcomer, why);
        newcomer.Close(why == TurnedAway.ServerFull ? "the server is full" : "too many connections from one address");
    }

    /// <summary>The stranger that came first makes way for a newcomer. False when all are admitted.</summary>
    private bool MakeWay()
    {
        if (_waiting == 0)
            return false;
        _firstWaiting = _peers.FindIndex(_firstWaiting, peer => !peer.IsClosed && !peer.IsAdmitted);
        _peers[_firstWaiting].Close("made way for a newcomer");
        (_open, _waiting) = (_open - 1, _waiting - 1);
        return true;
    }

    /// <summary>Counts the connection against its address, unless that address already holds its share.</summary>
    private bool Admits(IPAddress address)
    {
        int held = _perAddress.GetValueOrDefault(address);
        _perAddress[address] = held + 1;
        return held < MaxPerAddress;
    }

    private void Forget(IPAddress address)
    {
        if (--_perAddress[address] == 0)
            _perAddress.Remove(address);
    }

    private TcpPeer? TryAccept(long now)
    {
        try
        {
            var socket = _socket.Accept();
            socket.Blocking = false;
            socket.NoDelay = true;
            return new TcpPeer(socket, _listener, _budget, now);
        }
        catch (SocketException)
        {
            // The client gave up while it waited in line, or the process has no room for another connection.
            return null;
        }
    }
}
