using System.Net;
using System.Net.Sockets;
using Bexu.Protocol;

namespace Bexu.Server.Tests;

/// <summary>A bare TCP client of a stepped server.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly ByteQueue _received = new();

    /// <param name="from">The loopback address to come from: all of 127.0.0.0/8 is this machine.</param>
    public RawClient(int port, IPAddress? from = null)
    {
        if (from != null)
            _socket.Bind(new IPEndPoint(from, 0));
        _socket.Connect(IPAddress.Loopback, port);
    }

    /// <summary>
    /// A loopback address in a network of its own for each <paramref name="index"/> below 32,000, as the server counts
    /// networks (a /24), and none of them 127.0.0.1's; <paramref name="host"/> picks another address of the same network.
    /// </summary>
    public static IPAddress Loopback(int index, int host = 0) => new([127, (byte)(1 + index / 250), (byte)(index % 250), (byte)(2 + host)]);

    public bool IsClosed => _socket.Poll(0, SelectMode.SelectRead) && _socket.Available == 0;

    public static byte[] Frame(MessageId id, ReadOnlySpan<byte> body = default)
    {
        byte[] frame = Wire.ServerFrame((int)id, [.. body, 0, 0, 0, 0]);
        Wire.SetField(frame.AsSpan(^4), 0, Wire.Checksum(frame.AsSpan(..^4)));
        return frame;
    }

    public void Send(MessageId id, ReadOnlySpan<byte> body = default) => SendBytes(Frame(id, body));

    public void SendBytes(ReadOnlySpan<byte> bytes) => _socket.Send(bytes);

    /// <summary>Sends what the system takes at once, and returns how much that was.</summary>
    public int Offer(ReadOnlySpan<byte> bytes)
    {
        _socket.Blocking = false;
        int sent = _socket.Send(bytes, SocketFlags.None, out _);
        _socket.Blocking = true;
        return sent;
    }

    /// <summary>Reads and drops what has arrived, and returns how much that was.</summary>
    public int Drain()
    {
        var arrived = new byte[_socket.Available];
        return arrived.Length > 0 ? _socket.Receive(arrived) : 0;
    }

    /// <summary>The next message, or null when none has arrived.</summary>
    public (MessageId Id, byte[] Body)? Take()
    {
        var arrived = new byte[_socket.Available];
        if (arrived.Length > 0)
            _received.Add(arrived.AsSpan(0, _socket.Receive(arrived)));
        if (_received.Count < Wire.HeaderSize || Wire.Field(_received.Bytes, 0) + 4 is var length && length > _received.Count)
            return null;
        byte[] frame = _received.Bytes[..length].ToArray();
        _received.Consume(length);
        return ((MessageId)Wire.Field(frame, 1), frame[Wire.HeaderSize..]);
    }

    public void Dispose() => _socket.Dispose();
}
