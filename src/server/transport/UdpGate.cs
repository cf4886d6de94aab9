using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// The UDP port: answers handshakes and keep-alives, and hands other datagrams to their conversation. A greeting costs its
/// sender nothing and may come from a forged address, so it is answered from a <see cref="GreetingCookie"/> and leaves no
/// trace; a conversation begins when its first datagram comes back with the cookie, from the address that was answered.
/// Conversations share their places by network (<see cref="PlaceShare{T}"/>), and one of a seat in a battle that its client
/// plays never makes way (<see cref="Seat.IsPlayed"/>).
/// </summary>
internal sealed class UdpGate : IDisposable
{
    public const int MaxPeers = 512;

    /// <summary>A few players behind one router, and a reconnection for each.</summary>
    public const int MaxPerNetwork = 8;

    private const int MaxDatagramsPerStep = 1024;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly FrameBudget _budget;
    private readonly GreetingCookie _cookie = new();
    private readonly Dictionary<(EndPoint Remote, uint Conversation), UdpPeer> _peers = [];
    private readonly Dictionary<EndPoint, List<UdpPeer>> _byRemote = [];

    /// <summary>
    /// A conversation that can't find a place is never told so, and comes again as a newcomer: so when its network holds its
    /// share, the oldest of that network that may make way does.
    /// </summary>
    private readonly PlaceShare<UdpPeer> _places;
    private readonly byte[] _buffer = new byte[Wire.MaxDatagramSize];
    private readonly byte[] _message = new byte[Kcp.MaxMessageSize];
    private readonly List<UdpPeer> _gone = [];
    private readonly List<UdpPeer> _madeWay = [];

    /// <param name="maxPeers">The conversations that the gate keeps, <see cref="MaxPeers"/> unless a test needs fewer.</param>
    public UdpGate(IPEndPoint place, IPeerListener listener, FrameBudget budget, int maxPeers = MaxPeers)
    {
        (_listener, _budget) = (listener, budget);
        _places = new(maxPeers, MaxPerNetwork, mayMakeWayInNetwork: true);
        _socket.Bind(place);
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public void Receive(long now)
    {
        for (int i = 0; i < MaxDatagramsPerStep && _socket.Poll(0, SelectMode.SelectRead); i++)
        {
            if (TryReceive(out var sender) is not (>= Wire.FieldSize and int count))
                continue;
            try
            {
                Route(_buffer.AsSpan(0, count), sender, now);
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, _peers.GetValueOrDefault((sender, (uint)Wire.Field(_buffer, 0))), sender, error);
            }
        }
    }

    public void Flush(long now)
    {
        foreach (var peer in _peers.Values)
        {
            try
            {
                peer.Flush(now);
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, peer, peer.Remote, error);
            }
            if (peer.IsClosed)
                _gone.Add(peer);
        }
        foreach (var peer in _gone)
            Forget(peer);
        _gone.AddRange(_madeWay);
        _madeWay.Clear();
        foreach (var peer in _gone)
        {
            try
            {
                _listener.OnClosed(peer);
            }
            catch (Exception error)
            {
                PeerGuard.Contain(_listener, peer, peer.Remote, error);
            }
        }
        _gone.Clear();
    }

    public void Send(ReadOnlySpan<byte> datagram, EndPoint receiver)
    {
        try
        {
            _socket.SendTo(datagram, receiver);
        }
        catch (SocketException)
        {
            // One more lost datagram, which the channel makes up for.
        }
    }

    public void Dispose() => _socket.Dispose();

    private int TryReceive(out EndPoint sender)
    {
        sender = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            return _socket.ReceiveFrom(_buffer, ref sender);
        }
        catch (SocketException)
        {
            // Some systems report here that an earlier datagram found nobody.
            return 0;
        }
    }

    private void Route(ReadOnlySpan<byte> datagram, EndPoint sender, long now)
    {
        uint first = (uint)Wire.Field(datagram, 0);
        if (first == Wire.ConnectFlag)
            Answer((IPEndPoint)sender, now);
        else if (first == Wire.KeepAliveFlag)
            KeepAlive(sender, now);
        else if (_peers.TryGetValue((sender, first), out var peer))
            peer.Receive(datagram, _message, now);
        else if (BeginsAConversation(datagram) && _cookie.Check(first, (IPEndPoint)sender, now))
            TryOpen(first, sender, datagram, now);
    }

    /// <summary>
    /// Its client has heard nothing in the conversation yet, so it acknowledges nothing. The client of a conversation that was
    /// closed, or made way, may send on in it while its cookie lasts; once it has heard something there, that doesn't begin
    /// the conversation again. One that never heard anything begins a new one, with no ticket, as it could by greeting anew.
    /// </summary>
    private static bool BeginsAConversation(ReadOnlySpan<byte> datagram) =>
        datagram.Length >= KcpHeader.Size && KcpHeader.Read(datagram).Awaited == 0;

    /// <summary>
    /// A repeated greeting may get another conversation id; the client takes the first answer that reaches it, and each is
    /// good for its lifetime.
    /// </summary>
    private void Answer(IPEndPoint sender, long now)
    {
        Span<byte> reply = stackalloc byte[Wire.HandshakeReplySize];
        Wire.SetField(reply, 0, (int)Wire.HandshakeReplyFlag);
        Wire.SetField(reply, 1, Port);
        Wire.SetField(reply, 2, (int)_cookie.Make(sender, now));
        Send(reply, sender);
    }

    /// <summary>Anyone can send one from any port, so it keeps alive only the conversations that began from that port.</summary>
    private void KeepAlive(EndPoint sender, long now)
    {
        if (_byRemote.TryGetValue(sender, out var peers))
        {
            foreach (var peer in peers)
                peer.KeepAlive(now);
        }
    }

    /// <summary>
    /// Begins the conversation whose cookie came back, where there is room or one can make way for it; nobody makes way for
    /// one whose first datagram isn't of it. The client sends its ticket in its first datagram, so a player's conversation is
    /// busy from its start, and proven once its battle runs and it takes the frames.
    /// </summary>
    private void TryOpen(uint conversation, EndPoint sender, ReadOnlySpan<byte> datagram, long now)
    {
        if (_places.Find(((IPEndPoint)sender).Address, out var makingWay) != Taking.Room)
            return;
        var newcomer = new UdpPeer(conversation, sender, this, _listener, _budget, now);
        if (!newcomer.Receive(datagram, _message, now))
            return;
        if (makingWay != null)
            MakeWay(makingWay);
        Add(newcomer);
    }

    private void Add(UdpPeer peer)
    {
        _places.Take(peer, makingWay: null);
        _peers.Add((peer.Remote, peer.Conversation), peer);
        if (!_byRemote.TryGetValue(peer.Remote, out var ofRemote))
            _byRemote[peer.Remote] = ofRemote = [];
        ofRemote.Add(peer);
    }

    /// <summary>The conversation is forgotten at once; the listener hears of it at the next flush.</summary>
    private void MakeWay(UdpPeer peer)
    {
        peer.Close("made way for a newcomer");
        Forget(peer);
        _madeWay.Add(peer);
    }

    private void Forget(UdpPeer peer)
    {
        if (!_peers.Remove((peer.Remote, peer.Conversation)))
            return;
        _places.Give(peer);
        var ofRemote = _byRemote[peer.Remote];
        ofRemote.Remove(peer);
        if (ofRemote.Count == 0)
            _byRemote.Remove(peer.Remote);
    }
}
