using System.Net;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// One KCP conversation. UDP has no closing, so it ends by silence, or early when its peer doesn't prove itself: first that it
/// got the handshake's reply, by speaking in the conversation that the reply named, then that it has a seat, by its ticket.
/// </summary>
internal sealed class UdpPeer : Peer
{
    /// <summary>Generous, because a client that is loading a battle answers nothing.</summary>
    public const int SilenceLimit = 30_000;

    /// <summary>A client gives up its handshake after 5 s; one that got the reply speaks at once.</summary>
    public const int ProofLimit = 5_000;

    /// <summary>A client sends its ticket as soon as the handshake is done; this leaves room for many losses on the way.</summary>
    public const int TicketLimit = 10_000;

    /// <summary>
    /// A client that hears nothing sends one keep-alive and gives up if it is lost, so it is never left in silence.
    /// </summary>
    private const int ProbeInterval = 250;
    private const int MaxBacklog = 4096;

    private readonly Kcp _channel;
    private readonly long _greetedAt;
    private long _heardAt;
    private long _probedAt;

    public UdpPeer(uint conversation, EndPoint remote, UdpGate gate, IPeerListener listener, FrameBudget budget, long now)
        : base(remote, listener, budget)
    {
        _channel = new Kcp(conversation, packet => gate.Send(packet, remote));
        _greetedAt = _heardAt = _probedAt = now;
    }

    public uint Conversation => _channel.Conversation;

    /// <summary>
    /// The client has spoken in this conversation, so it got the handshake's reply, whose conversation id is hard to guess:
    /// the address is truly its own.
    /// </summary>
    public bool IsProven { get; private set; }

    /// <param name="message">Room for the largest message, lent for the call.</param>
    public void Receive(ReadOnlySpan<byte> datagram, Span<byte> message, long now)
    {
        if (IsClosed || !_channel.Input(datagram))
            return;
        IsProven = true;
        _heardAt = now;
        while (!IsClosed && _channel.Receive(message) is >= 0 and int size)
            Accept(message[..size]);
    }

    /// <summary>Answers in the channel's own terms: the client feeds everything after the handshake to its channel.</summary>
    public void KeepAlive(long now)
    {
        if (!IsProven || IsClosed)
            return;
        _heardAt = now;
        _channel.Probe();
    }

    public void Flush(long now)
    {
        if (!IsProven && now - _greetedAt > ProofLimit)
            Close("no proof in time");
        else if (!IsAdmitted && now - _greetedAt > TicketLimit)
            Close("no ticket in time");
        else if (now - _heardAt > SilenceLimit)
            Close("silent");
        else if (_channel.Backlog > MaxBacklog)
            Close("too far behind");

        // A client in the handshake takes the first bytes it gets for the reply, so nothing else may overtake that.
        if (!IsProven || IsClosed)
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
