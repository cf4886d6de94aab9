using System.Net.Sockets;

namespace Bexu.Server;

internal sealed class TcpPeer(Socket socket, IPeerListener listener) : Peer(socket.RemoteEndPoint!, listener), IDisposable
{
    private const int MaxBacklog = 4 << 20;

    private readonly ByteQueue _unsent = new();

    public void Receive(Span<byte> buffer)
    {
        int count = socket.Receive(buffer, SocketFlags.None, out var error);
        if (count > 0)
            Accept(buffer[..count]);
        else if (error != SocketError.WouldBlock)
            Close(error == SocketError.Success ? "closed by the client" : error.ToString());
    }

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

    public void Dispose() => socket.Dispose();

    protected override void Write(ReadOnlySpan<byte> frame) => _unsent.Add(frame);
}
