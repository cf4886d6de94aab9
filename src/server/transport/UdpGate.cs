using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// The UDP port: answers handshakes and keep-alives, and hands other datagrams to their conversation. A greeting costs its
/// sender nothing and may come from a forged address, so it is answered from a <see cref="GreetingCookie"/> and leaves no
/// trace; a conversation begins when its first datagram comes back with the cookie, from the address that was answered.
/// One address holds few conversations, and one without a ticket makes way for a newcomer, never one with a ticket.
/// </summary>
internal sealed class UdpGate : IDisposable
{
    public const int MaxPeers = 512;

    /// <summary>A few players behind one router, and a reconnection for each.</summary>
    public const int MaxPerAddress = 8;

    private const int MaxDatagramsPerStep = 1024;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly FrameBudget _budget;
    private readonly GreetingCookie _cookie = new();
    private readonly Dictionary<(EndPoint Remote, uint Conversation), UdpPeer> _peers = [];
    private readonly Dictionary<EndPoint, List<UdpPeer>> _byRemote = [];

    /// <summary>Each address's conversations in the order they began, which is the order in which they make way.</summary>
    private readonly Dictionary<IPAddress, List<UdpPeer>> _byAddress = [];

    /// <summary>Those without a ticket, in the order they began.</summary>
    private readonly LinkedList<UdpPeer> _ticketless = [];
    private readonly byte[] _buffer = new byte[Wire.MaxDatagramSize];
    private readonly byte[] _message = new byte[Kcp.MaxMessageSize];
    private readonly List<UdpPeer> _gone = [];
    private readonly List<UdpPeer> _madeWay = [];

    public UdpGate(IPEndPoint place, IPeerListener listener, FrameBudget budget)
    {
        (_listener, _budget) = (listener, budget);
        _socket.Bind(place);
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public void Receive(long now)
    {
        for (int i = 0; i < MaxDatagramsPerStep && _socket.Poll(0, SelectMode.SelectRead); i++)
        {
            if (TryReceive(out var sender) is >= Wire.FieldSize and int count)
                Route(_buffer.AsSpan(0, count), sender, now);
        }
    }

    public void Flush(long now)
    {
        foreach (var peer in _peers.Values)
        {
            peer.Flush(now);
            if (peer.IsClosed)
                _gone.Add(peer);
        }
        foreach (var peer in _gone)
            Forget(peer);
        _gone.AddRange(_madeWay);
        _madeWay.Clear();
        foreach (var peer in _gone)
            _listener.OnClosed(peer);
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
            Receive(peer, datagram, now);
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

    private void Receive(UdpPeer peer, ReadOnlySpan<byte> datagram, long now)
    {
        peer.Receive(datagram, _message, now);
        if (peer.IsAdmitted && peer.Waiting.List != null)
            _ticketless.Remove(peer.Waiting);
    }

    /// <summary>
    /// Begins the conversation whose cookie came back, where there is room or one without a ticket can make way for it. The
    /// client sends its ticket in its first datagram, so a player's conversation has one from its start.
    /// </summary>
    private void TryOpen(uint conversation, EndPoint sender, ReadOnlySpan<byte> datagram, long now)
    {
        var ofAddress = _byAddress.GetValueOrDefault(((IPEndPoint)sender).Address);
        if (!FindRoom(ofAddress, out var makingWay))
            return;

        var newcomer = new UdpPeer(conversation, sender, this, _listener, _budget, now);
        if (!newcomer.Receive(datagram, _message, now))
            return;
        if (makingWay != null)
            MakeWay(makingWay);
        Add(newcomer, ofAddress);
        if (!newcomer.IsAdmitted)
            _ticketless.AddLast(newcomer.Waiting);
    }

    /// <summary>False when the address, or else the server, is full and every conversation of it has a ticket.</summary>
    private bool FindRoom(List<UdpPeer>? ofAddress, out UdpPeer? makingWay)
    {
        makingWay = null;
        if (ofAddress?.Count >= MaxPerAddress)
            makingWay = ofAddress.Find(peer => !peer.IsAdmitted);
        else if (_peers.Count >= MaxPeers)
            makingWay = _ticketless.First?.Value;
        else
            return true;
        return makingWay != null;
    }

    private void Add(UdpPeer peer, List<UdpPeer>? ofAddress)
    {
        _peers.Add((peer.Remote, peer.Conversation), peer);
        if (!_byRemote.TryGetValue(peer.Remote, out var ofRemote))
            _byRemote[peer.Remote] = ofRemote = [];
        ofRemote.Add(peer);
        if (ofAddress == null)
            _byAddress[peer.Address] = ofAddress = [];
        ofAddress.Add(peer);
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
        RemoveFrom(_byRemote, peer.Remote, peer);
        RemoveFrom(_byAddress, peer.Address, peer);
        if (peer.Waiting.List != null)
            _ticketless.Remove(peer.Waiting);
    }

    private static void RemoveFrom<TKey>(Dictionary<TKey, List<UdpPeer>> groups, TKey key, UdpPeer peer)
        where TKey : notnull
    {
        var group = groups[key];
        group.Remove(peer);
        if (group.Count == 0)
            groups.Remove(key);
    }
}
