using System.Net;
using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>The TCP port and the connections that came in through it.</summary>
internal sealed class TcpGate : IDisposable
{
    private const int MaxPeers = 256;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
    private readonly IPeerListener _listener;
    private readonly List<TcpPeer> _peers = [];
    private readonly byte[] _buffer = new byte[1 << 16];

    public TcpGate(IPEndPoint place, IPeerListener listener)
    {
        _listener = listener;
        _socket.Bind(place);
        _socket.Listen();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public void Receive()
    {
        while (_peers.Count < MaxPeers && _socket.Poll(0, SelectMode.SelectRead) && TryAccept() is { } newcomer)
            _peers.Add(newcomer);
        foreach (var peer in _peers)
            peer.Receive(_buffer);
    }

    public void Flush()
    {
        for (int i = _peers.Count - 1; i >= 0; i--)
        {
            var peer = _peers[i];
            peer.Flush();
            if (!peer.IsClosed)
                continue;
            _peers.RemoveAt(i);
            peer.Dispose();
            _listener.OnClosed(peer);
        }
    }

    public void Dispose()
    {
        _socket.Dispose();
        _peers.ForEach(peer => peer.Dispose());
        _peers.Clear();
    }

    private TcpPeer? TryAccept()
    {
        try
        {
            var socket = _socket.Accept();
            socket.Blocking = false;
            socket.NoDelay = true;
            return new TcpPeer(socket, _listener);
        }
        catch (SocketException)
        {
            // The client gave up while it waited in line.
            return null;
        }
    }
}
