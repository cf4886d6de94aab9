using System.Net;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>One KCP conversation. UDP has no closing, so it ends by silence.</summary>
internal sealed class UdpPeer : Peer
{
    /// <summary>Generous, because a client that is loading a battle answers nothing.</summary>
    public const int SilenceLimit = 30_000;

    /// <summary>
    /// A client that hears nothing sends one keep-alive and gives up if it is lost, so it is never left in silence.
    /// </summary>
    private const int ProbeInterval = 250;
    private const int MaxBacklog = 4096;

    private readonly Kcp _channel;
    private long _heardAt;
    private long _probedAt;

    public UdpPeer(uint conversation, EndPoint remote, UdpGate gate, IPeerListener listener, long now)
        : base(remote, listener)
    {
        _channel = new Kcp(conversation, packet => gate.Send(packet, remote));
        _heardAt = _probedAt = now;
    }

    public uint Conversation => _channel.Conversation;

    /// <summary>The client has shown that it got the handshake reply.</summary>
    public bool IsEstablished { get; private set; }

    public void Receive(ReadOnlySpan<byte> datagram, long now)
    {
        if (IsClosed || !_channel.Input(datagram))
            return;
        IsEstablished = true;
        _heardAt = now;
        while (_channel.PeekSize() is >= 0 and int size)
        {
            var message = new byte[size];
            _channel.Receive(message);
            Accept(message);
        }
    }

    /// <summary>Answers in the channel's own terms: the client feeds everything after the handshake to its channel.</summary>
    public void KeepAlive(long now)
    {
        IsEstablished = true;
        _heardAt = now;
        _channel.Probe();
    }

    public void Flush(long now)
    {
        if (now - _heardAt > SilenceLimit)
            Close("silent");
        else if (_channel.Backlog > MaxBacklog)
            Close("too far behind");

        // A client in the handshake takes the first bytes it gets for the reply, so nothing else may overtake that.
        if (!IsEstablished)
            return;
        if (now - Math.Max(_heardAt, _probedAt) >= ProbeInterval)
        {
            _probedAt = now;
            _channel.Probe();
        }
        _channel.Update((uint)now);
    }

    protected override void Write(ReadOnlySpan<byte> frame) => _channel.Send(frame);
}
