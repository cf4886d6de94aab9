using System.Net;
using Bexu.Protocol;

namespace Bexu.Server;

/// <summary>
/// One KCP conversation, which begins when its client speaks in the conversation that the handshake's reply named. UDP has no
/// closing, so it ends by silence, or early when its client doesn't show by its ticket that it has a seat: a login inside it
/// shows nothing of the kind.
/// </summary>
internal sealed class UdpPeer : Peer
{
    /// <summary>Generous, because a client that is loading a battle answers nothing.</summary>
    public const int SilenceLimit = 30_000;

    /// <summary>A client sends its ticket as soon as the handshake is done; this leaves room for many losses on the way.</summary>
    public const int TicketLimit = 10_000;

    /// <summary>
    /// A client that hears nothing sends one keep-alive and gives up if it is lost, so it is never left in silence.
    /// </summary>
    private const int ProbeInterval = 250;

    /// <summary>Many frames, and room for a few resends of each.</summary>
    public const int AcknowledgeLimit = 3_000;

    private readonly Kcp _channel;
    private readonly long _openedAt;
    private uint _acknowledged;
    private long _acknowledgedAt;
    private long _heardAt;
    private long _probedAt;

    public UdpPeer(uint conversation, EndPoint remote, UdpGate gate, IPeerListener listener, FrameBudget budget, long now)
        : base(remote, listener, budget)
    {
        _channel = new Kcp(conversation, packet => gate.Send(packet, remote));
        _openedAt = _heardAt = _probedAt = now;
    }

    public uint Conversation => _channel.Conversation;

    /// <summary>Returns false, and takes nothing, when the datagram is not of this conversation.</summary>
    /// <param name="message">Room for the largest message, lent for the call.</param>
    public bool Receive(ReadOnlySpan<byte> datagram, Span<byte> message, long now)
    {
        if (IsClosed || !_channel.Input(datagram))
            return false;
        _heardAt = now;
        while (!IsClosed && _channel.Receive(message) is >= 0 and int size)
            Accept(message[..size]);
        return true;
    }

    /// <summary>Answers in the channel's own terms: the client feeds everything after the handshake to its channel.</summary>
    public void KeepAlive(long now)
    {
        if (IsClosed)
            return;
        _heardAt = now;
        _channel.Probe();
    }

    public void Flush(long now)
    {
        NoteAcknowledgements(now);
        if (!HoldsSeat && now - _openedAt > TicketLimit)
            Close("no ticket in time");
        else if (now - _heardAt > SilenceLimit)
            Close("silent");
        else if (_channel.IsOverrun)
            Close("too far behind");
        if (IsClosed)
            return;
        if (now - Math.Max(_heardAt, _probedAt) >= ProbeInterval)
        {
            _probedAt = now;
            _channel.Probe();
        }
        _channel.Update((uint)now);
    }

    /// <summary>
    /// The channel holds nothing unacknowledged, or the client acknowledged something since the last flush, lately: a client in
    /// a battle is sent a frame every <see cref="Room.FrameMilliseconds"/>, and takes it.
    /// </summary>
    private void NoteAcknowledgements(long now)
    {
        uint acknowledged = _channel.FirstUnacknowledged;
        if (_channel.Backlog == 0 || acknowledged != _acknowledged)
            (_acknowledged, _acknowledgedAt) = (acknowledged, now);
        Acknowledges = now - _acknowledgedAt <= AcknowledgeLimit;
    }

    protected override void Write(ReadOnlySpan<byte> frame) => _channel.Send(frame);
}
