using System.Net;
using System.Net.Sockets;

namespace Bexu.Device;

/// <summary>Connects to a peer only to learn under which address this machine meets it.</summary>
internal sealed class PeerProbe : IDisposable
{
    public const string Unassigned = "UNASSIGNED_SYSTEM_ADDRESS";

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly Task _connection;

    public PeerProbe(IPAddress peer, int port) => _connection = _socket.ConnectAsync(peer, port);

    /// <summary><see cref="Unassigned"/> until the peer has answered, and for good if it refuses.</summary>
    public string ExternalAddress =>
        _connection.IsCompletedSuccessfully && _socket.LocalEndPoint is IPEndPoint own ? own.Address.ToString() : Unassigned;

    public void Dispose() => _socket.Dispose();
}
