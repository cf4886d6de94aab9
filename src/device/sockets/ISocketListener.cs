using System.Net.Sockets;

namespace Bexu.Device;

/// <summary>Hears how an <see cref="AsyncSocket"/>'s operations ended: on pool threads, one call at a time.</summary>
internal interface ISocketListener
{
    void OnConnected(SocketError error);

    /// <summary>The bytes are valid only during the call. None, without an error, means that the peer has closed.</summary>
    void OnReceived(SocketError error, ReadOnlySpan<byte> bytes);

    void OnSent(SocketError error);
}
