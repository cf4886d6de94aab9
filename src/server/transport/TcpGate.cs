using System.Net;
using System.Net.Sockets;

namespace Bexu.Server;

/// <summary>
/// The TCP port and the connections that came in through it. Connections that never log in can't keep players out: each
/// has only <see cref="TcpPeer.LoginLimit"/> to do so, and when <see cref="MaxWaiting"/> are waiting, the one that came
/// first makes way for a newcomer.
/// </summary>
internal sealed class TcpGate : IDisposable
{
    public const int MaxWaiting = 1024;

    /// <summary>Admitted or not. When all are admitted, newcomers wait in the system's queue.</summary>
    private const int MaxPeers = 4096;

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
    private readonly IPeerListener _listener;

    // In the order they came in, which is the order in which those who wait make way.
    private readonly List<TcpPeer> _peers = [];
    private readonly byte[] _buffer = new byte[1 << 16];

    public TcpGate(IPEndPoint place, IPeerListener listener)
    {
        _listener = listener;
        _socket.Bind(place);
        _socket.Listen();
    }

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public void Receive(long now)
    {
        AcceptNewcomers(now);
        foreach (var peer in _peers)
            peer.Receive(_buffer, now);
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

    private void AcceptNewcomers(long now)
    {
        int open = 0, waiting = 0, firstWaiting = 0;
        foreach (var peer in _peers)
        {
            open += peer.IsClosed ? 0 : 1;
            waiting += peer.IsClosed || peer.IsAdmitted ? 0 : 1;
        }
        while (_socket.Poll(0, SelectMode.SelectRead))
        {
            if (waiting == MaxWaiting || open == MaxPeers)
            {
                if (waiting == 0)
                    return;
                firstWaiting = _peers.FindIndex(firstWaiting, peer => !peer.IsClosed && !peer.IsAdmitted);
                _peers[firstWaiting].Close("made way for a newcomer");
                (open, waiting) = (open - 1, waiting - 1);
            }
            if (TryAccept(now) is not { } newcomer)
                return;
            _peers.Add(newcomer);
            (open, waiting) = (open + 1, waiting + 1);
        }
    }

    private TcpPeer? TryAccept(long now)
    {
        try
        {
            var socket = _socket.Accept();
            socket.Blocking = false;
            socket.NoDelay = true;
            return new TcpPeer(socket, _listener, now);
        }
        catch (SocketException)
        {
            // The client gave up while it waited in line, or the process has no room for another connection.
            return null;
        }
    }
}
