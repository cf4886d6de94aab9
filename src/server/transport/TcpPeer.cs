using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>
/// One TCP connection. It has <see cref="LoginLimit"/> to be admitted, and is closed once it has said nothing for
/// <see cref="SilenceLimit"/>, unless it <see cref="Peer.MayKeepQuiet"/>; clients ping to keep a quiet connection open.
/// </summary>
internal sealed class TcpPeer(Socket socket, IPeerListener listener, FrameBudget budget, long now)
    : Peer(socket.RemoteEndPoint!, listener, budget), IDisposable
{
    /// <summary>A client has its account before it connects, and logs in as soon as it has.</summary>
    public const int LoginLimit = 5_000;

    public const int SilenceLimit = UdpPeer.SilenceLimit;

    /// <summary>
    /// Beyond what the system holds for it. A client reads all that it is sent, and a battle sends a few kilobytes a second,
    /// so only a client that stopped reading comes near this; thousands of them still leave the server room.
    /// </summary>
    private const int MaxBacklog = 128 << 10;

    /// <summary>
    /// A client that doesn't read its answers isn't read either, until it does, so that its questions can't pile answers up
    /// here: the system's own buffers and the client's window hold them back.
    /// </summary>
    private const int ReadLimit = 16 << 10;

    private readonly ByteQueue _unsent = new();
    private readonly long _connectedAt = now;
    private bool _isArriving = true;
    private long _heardAt = now;

    public void Receive(Span<byte> buffer, long now)
    {
        var error = SocketError.WouldBlock;
        int count = _unsent.Count > ReadLimit ? 0 : socket.Receive(buffer, SocketFlags.None, out error);
        if (count > 0)
        {
            _heardAt = now;
            Accept(buffer[..count]);
        }
        else if (error != SocketError.WouldBlock)
        {
            Close(error == SocketError.Success ? "closed by the client" : error.ToString());
        }

        if (!IsAdmitted && now - _connectedAt > LoginLimit)
            Close("no login in time");
        else if (!MayKeepQuiet && now - _heardAt > SilenceLimit)
            Close("silent");
    }

    /// <summary>
    /// Never <see cref="Peer.Acknowledges"/>: the system's buffers take a battle's frames for minutes from a client that reads
    /// none, so a battle entered over TCP proves nothing. The game's battles run over UDP.
    /// </summary>
    public void Flush()
    {
        if (_unsent.Count == 0)
            return;
        _unsent.Consume(socket.Send(_unsent.Bytes, SocketFlags.None, out var error));
        if (error is not (SocketError.Success or SocketError.WouldBlock))
            Close(error.ToString());
        else if (_unsent.Count > MaxBacklog)
            Close("too far behind");
    }

    /// <summary>Notes the time, by which a newcomer's time to speak runs out.</summary>
    public void Age(long now) => _isArriving = !IsAdmitted && now - _connectedAt < PlaceShare<TcpPeer>.SpeakingTime;

    protected override bool IsArriving => _isArriving && !IsAdmitted;

    public void Dispose() => socket.Dispose();

    protected override void Write(ReadOnlySpan<byte> frame) => _unsent.Add(frame);
}
