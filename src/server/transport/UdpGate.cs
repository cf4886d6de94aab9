using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>The UDP port: answers handshakes and keep-alives, and hands other datagrams to their conversation.</summary>
internal sealed class UdpGate : IDisposable
{
    private const int MaxPeers = 256;
    private const int MaxDatagramsPerStep = 1024;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly Dictionary<uint, UdpPeer> _peers = [];
    private readonly byte[] _buffer = new byte[Wire.MaxDatagramSize];

    public UdpGate(IPEndPoint place, IPeerListener listener)
    {
        _listener = listener;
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
            if (peer.IsClosed && _peers.Remove(peer.Conversation))
                _listener.OnClosed(peer);
        }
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
            foreach (var peer in _peers.Values.Where(peer => peer.Remote.Equals(sender)))
                peer.KeepAlive(now);
        }
        else if (_peers.TryGetValue(first, out var peer) && peer.Remote.Equals(sender))
        {
            peer.Receive(datagram, now);
        }
    }

    /// <summary>
    /// A repeated greeting gets the same answer. Once a conversation runs, a greeting from its address is either a straggler
    /// or a new client on the same port; both are served by a new conversation that leaves the running one alone.
    /// </summary>
    private void Greet(EndPoint sender, long now)
    {
        var peer = _peers.Values.FirstOrDefault(peer => !peer.IsEstablished && peer.Remote.Equals(sender));
        if (peer == null)
        {
            if (_peers.Count >= MaxPeers)
                return;
            peer = new UdpPeer(NewConversation(), sender, this, _listener, now);
            _peers.Add(peer.Conversation, peer);
        }
        Span<byte> reply = stackalloc byte[Wire.HandshakeReplySize];
        Wire.SetField(reply, 0, (int)Wire.HandshakeReplyFlag);
        Wire.SetField(reply, 1, Port);
        Wire.SetField(reply, 2, (int)peer.Conversation);
        Send(reply, sender);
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
