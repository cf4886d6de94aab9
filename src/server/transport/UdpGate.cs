using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// The UDP port: answers handshakes and keep-alives, and hands other datagrams to their conversation. A greeting costs its
/// sender nothing, so a conversation counts only once its peer has proved itself (<see cref="UdpPeer.IsProven"/>): the
/// unproven are few, short-lived and make way for one another, never for the proven, and one address holds few of either.
/// </summary>
internal sealed class UdpGate : IDisposable
{
    /// <summary>Proven or not.</summary>
    public const int MaxPeers = 512;

    public const int MaxUnproven = 256;

    /// <summary>A few players behind one router, and a reconnection for each.</summary>
    public const int MaxPerAddress = 8;

    private const int MaxDatagramsPerStep = 1024;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly FrameBudget _budget;
    private readonly Dictionary<uint, UdpPeer> _peers = [];
    private readonly Dictionary<EndPoint, List<UdpPeer>> _byRemote = [];
    private readonly Dictionary<IPAddress, int> _perAddress = [];

    /// <summary>In the order they were greeted, which is the order in which they make way; proven ones are passed over.</summary>
    private readonly Queue<UdpPeer> _greeted = [];
    private readonly byte[] _buffer = new byte[Wire.MaxDatagramSize];
    private readonly byte[] _message = new byte[Kcp.MaxMessageSize];
    private readonly List<UdpPeer> _gone = [];
    private readonly List<UdpPeer> _madeWay = [];
    private int _unproven;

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
        while (_greeted.TryPeek(out var first) && (first.IsProven || first.IsClosed))
            _greeted.Dequeue();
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
        {
            Greet(sender, now);
        }
        else if (first == Wire.KeepAliveFlag)
        {
            // Anyone can send one from any port, so it keeps alive only what its sender has already proved to be its own.
            if (_byRemote.TryGetValue(sender, out var peers))
            {
                foreach (var peer in peers)
                    peer.KeepAlive(now);
            }
        }
        else if (_peers.TryGetValue(first, out var peer) && peer.Remote.Equals(sender))
        {
            bool wasProven = peer.IsProven;
            peer.Receive(datagram, _message, now);
            if (peer.IsProven && !wasProven)
                _unproven--;
        }
    }

    /// <summary>
    /// A repeated greeting gets the same answer. Once a conversation is proven, a greeting from its address is either a
    /// straggler or a new client on the same port; both are served by a new conversation that leaves the running one alone.
    /// </summary>
    private void Greet(EndPoint sender, long now)
    {
        var peer = _byRemote.GetValueOrDefault(sender)?.Find(peer => !peer.IsProven && !peer.IsClosed) ?? TryOpen(sender, now);
        if (peer == null)
            return;
        Span<byte> reply = stackalloc byte[Wire.HandshakeReplySize];
        Wire.SetField(reply, 0, (int)Wire.HandshakeReplyFlag);
        Wire.SetField(reply, 1, Port);
        Wire.SetField(reply, 2, (int)peer.Conversation);
        Send(reply, sender);
    }

    private UdpPeer? TryOpen(EndPoint sender, long now)
    {
        var address = ((IPEndPoint)sender).Address;
        if (_perAddress.GetValueOrDefault(address) >= MaxPerAddress)
            return null;
        if (_unproven >= MaxUnproven)
            MakeWay();
        if (_peers.Count >= MaxPeers)
            return null;

        var peer = new UdpPeer(NewConversation(), sender, this, _listener, _budget, now);
        _peers.Add(peer.Conversation, peer);
        if (!_byRemote.TryGetValue(sender, out var others))
            _byRemote[sender] = others = [];
        others.Add(peer);
        _perAddress[address] = _perAddress.GetValueOrDefault(address) + 1;
        _greeted.Enqueue(peer);
        _unproven++;
        return peer;
    }

    /// <summary>
    /// The unproven conversation that was greeted first is forgotten at once; the listener hears of it at the next flush.
    /// </summary>
    private void MakeWay()
    {
        while (_greeted.TryDequeue(out var peer))
        {
            if (peer.IsProven || peer.IsClosed)
                continue;
            peer.Close("made way for a newcomer");
            Forget(peer);
            _madeWay.Add(peer);
            return;
        }
    }

    private void Forget(UdpPeer peer)
    {
        if (!_peers.Remove(peer.Conversation))
            return;
        var others = _byRemote[peer.Remote];
        others.Remove(peer);
        if (others.Count == 0)
            _byRemote.Remove(peer.Remote);
        if (--_perAddress[peer.Address] == 0)
            _perAddress.Remove(peer.Address);
        if (!peer.IsProven)
            _unproven--;
    }

    /// <summary>Hard to guess, and below the flags, which share the first word of a datagram with it.</summary>
    private uint NewConversation()
    {
        uint conversation;
        do
            conversation = (uint)RandomNumberGenerator.GetInt32(1, 1 << 30);
        while (_peers.ContainsKey(conversation));
        return conversation;
    }
}
