using System.Net;
using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>
/// The TCP port and the connections that came in through it. Connections that never log in can't keep players out: each
/// has only <see cref="TcpPeer.LoginLimit"/> to do so, and when <see cref="MaxWaiting"/> are waiting, the one that came
/// first makes way for a newcomer. The connections share their places by network (<see cref="PlaceShare{T}"/>): one network
/// holds at most <see cref="MaxPerNetwork"/>, and when all are taken a newcomer from a network that holds fewer takes the
/// place of one of the network that holds the most, unless that one's player plays a battle. A step takes in at most
/// <see cref="MaxAcceptsPerStep"/>, leaving the rest in the system's queue, so that a flood of connections can't stretch it.
/// A newcomer has <see cref="PlaceShare{T}.SpeakingTime"/> to log in before it can be made to give way, and nobody gives way
/// for a newcomer that finds no place: it is told why, never left unanswered.
/// </summary>
internal sealed class TcpGate : IDisposable
{
    public const int MaxWaiting = 1024;

    /// <summary>A few players behind one router, each with a Player and a Battle connection, and their reconnections.</summary>
    public const int MaxPerNetwork = 16;

    public const int MaxAcceptsPerStep = 64;

    /// <summary>Logged in or not.</summary>
    public const int MaxPeers = 4096;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly FrameBudget _budget;
    private readonly PlaceShare<TcpPeer> _places;

    // In the order they came in, which is the order in which those who wait make way.
    private readonly List<TcpPeer> _peers = [];
    private readonly byte[] _buffer = new byte[1 << 16];
    private int _waiting;
    private int _firstWaiting;

    /// <param name="maxPeers">The connections that the gate keeps, <see cref="MaxPeers"/> unless a test needs fewer.</param>
    public TcpGate(IPEndPoint place, IPeerListener listener, FrameBudget budget, int maxPeers = MaxPeers)
    {
        (_listener, _budget) = (listener, budget);
        _places = new(maxPeers, MaxPerNetwork);
        _socket.Bind(place);
        _socket.Listen();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public void Receive(long now)
    {
        CountWaiting(now);
        AcceptNewcomers(now);
        foreach (var peer in _peers)
        {
            try
            {
                peer.Receive(_buffer, now);
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, peer, peer.Remote, error);
            }
        }
    }

    public void Flush()
    {
        for (int i = _peers.Count - 1; i >= 0; i--)
        {
            var peer = _peers[i];
            try
            {
                peer.Flush();
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, peer, peer.Remote, error);
            }
            if (peer.IsClosed)
                Forget(i, peer);
        }
    }

    public void Dispose()
    {
        _socket.Dispose();
        _peers.ForEach(peer => peer.Dispose());
        _peers.Clear();
    }

    private void Forget(int index, TcpPeer peer)
    {
        _peers.RemoveAt(index);
        _places.Give(peer);
        peer.Dispose();
        try
        {
            _listener.OnClosed(peer);
        }
        catch (Exception error)
        {
            PeerGuard.Contain(_listener, peer, peer.Remote, error);
        }
    }

    /// <summary>A connection that was closed since the last step gives its place up at once.</summary>
    private void CountWaiting(long now)
    {
        (_waiting, _firstWaiting) = (0, 0);
        foreach (var peer in _peers)
        {
            peer.Age(now);
            if (peer.IsClosed)
                _places.Give(peer);
            else if (!peer.IsAdmitted)
                _waiting++;
        }
    }

    private void AcceptNewcomers(long now)
    {
        for (int accepted = 0; accepted < MaxAcceptsPerStep && _socket.Poll(0, SelectMode.SelectRead); accepted++)
        {
            if (!TryAccept(now, out var newcomer))
                return;
            if (newcomer == null)
                continue;
            _peers.Add(newcomer);
            try
            {
                Admit(newcomer);
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, newcomer, newcomer.Remote, error);
            }
        }
    }

    /// <summary>
    /// Nobody makes way for a newcomer until it is sure of a place: its share, and, when the line of those waiting is full, one
    /// of them that has had its time to speak.
    /// </summary>
    private void Admit(TcpPeer newcomer)
    {
        var taking = _places.Find(newcomer.Address, out var makingWay);
        TcpPeer? waitingOut = null;
        // One that waits and makes way in the share leaves room in the line as well.
        if (taking == Taking.Room && _waiting == MaxWaiting && makingWay is not { IsAdmitted: false })
            taking = (waitingOut = FirstWaiting()) == null ? Taking.Full : Taking.Room;
        if (taking != Taking.Room)
        {
            TurnAway(newcomer, taking == Taking.Full ? TurnedAway.ServerFull : TurnedAway.NetworkFull);
            return;
        }
        if (makingWay != null)
            MakeWay(makingWay);
        if (waitingOut != null)
            MakeWay(waitingOut);
        _places.Take(newcomer, makingWay: null);
        _waiting++;
    }

    /// <summary>
    /// Told why and closed in this step, so that a full server answers rather than leaves newcomers waiting in the system's
    /// queue; a step turns away no more than it takes in.
    /// </summary>
    private void TurnAway(TcpPeer newcomer, TurnedAway why)
    {
        _listener.OnTurnedAway(newcomer, why);
        newcomer.Close(why == TurnedAway.ServerFull ? "the server is full" : "too many connections from one network");
    }

    /// <summary>The one that has waited the longest of those that have had their time to speak; null when none has.</summary>
    private TcpPeer? FirstWaiting()
    {
        int first = _peers.FindIndex(_firstWaiting, peer => !peer.IsClosed && !peer.IsAdmitted && peer.Standing != Standing.Arriving);
        if (first < 0)
            return null;
        _firstWaiting = first;
        return _peers[first];
    }

    private void MakeWay(TcpPeer peer)
    {
        if (!peer.IsAdmitted)
            _waiting--;
        peer.Close("made way for a newcomer");
        _places.Give(peer);
    }

    /// <summary>False when no newcomer could be taken in; a newcomer that was lost on the way is null.</summary>
    private bool TryAccept(long now, out TcpPeer? newcomer)
    {
        newcomer = null;
        Socket socket;
        try
        {
            socket = _socket.Accept();
        }
        catch (SocketException)
        {
            // The client gave up while it waited in line, or the process has no room for another connection.
            return false;
        }
        try
        {
            socket.Blocking = false;
            socket.NoDelay = true;
            newcomer = new TcpPeer(socket, _listener, _budget, now);
        }
        catch (SocketException)
        {
            // The client gave up as it was taken in: its socket goes with it.
            socket.Dispose();
        }
        return true;
    }
}
