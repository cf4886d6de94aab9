using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>A player's client as far as the flood needs it: it logs in on construction, pings, and enters a battle over UDP.</summary>
internal sealed class FloodPlayer : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly ByteQueue _received = new();
    private readonly byte[] _buffer = new byte[1 << 16];

    /// <exception cref="TimeoutException">The server doesn't let the player in.</exception>
    public FloodPlayer(int port, ServerOptions options, string name, IPAddress from, TimeSpan? patience = null)
    {
        _socket.Bind(new IPEndPoint(from, 0));
        _socket.Connect(IPAddress.Loopback, port);
        _socket.ReceiveTimeout = (int)(patience ?? Patience).TotalMilliseconds;
        _socket.Send(Login(options, name));
        if (Wire.Field(Expect(102002), 0) != 0)
            throw new TimeoutException($"{name} was refused");
        _socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
    }

    public static byte[] Login(ServerOptions options, string name)
    {
        var guest = options.Guests.LogIn($"{name} of the flood".PadRight(GuestAccounts.MinSecretLength));
        return Frame(102001, new BodyWriter().Text(name).Text(guest.OpenId).Text(guest.Token).Written);
    }

    public void Ping()
    {
        _socket.Send(Frame(104002, []));
        Expect(104003);
    }

    /// <summary>Takes a seat; its ticket waits unread.</summary>
    public void Join() => _socket.Send(Frame(102003, new BodyWriter().Int(1).Written));

    /// <summary>
    /// Joins a battle, greets its port until the handshake's reply, then sends its ticket until the entry data. Returns the
    /// seconds from the first greeting, or the patience when the entry never came.
    /// </summary>
    public double EnterOverUdp(int battlePort, TimeSpan patience)
    {
        _socket.Send(Frame(102003, new BodyWriter().Int(1).Written));
        byte[] ticket = Expect(102004)[4..];
        using var battle = new UdpClient(new IPEndPoint(((IPEndPoint)_socket.LocalEndPoint!).Address, 0));
        battle.Connect(IPAddress.Loopback, battlePort);
        var clock = Stopwatch.StartNew();
        Kcp? channel = null;
        while (clock.Elapsed < patience)
        {
            if (channel == null)
                battle.Send("BXHI"u8);
            channel?.Update((uint)clock.ElapsedMilliseconds);
            if (!battle.Client.Poll(channel == null ? 500_000 : 10_000, SelectMode.SelectRead))
                continue;
            IPEndPoint? sender = null;
            byte[] datagram = battle.Receive(ref sender);
            if (channel == null && (uint)Wire.Field(datagram, 0) == Wire.HandshakeReplyFlag)
            {
                channel = new Kcp((uint)Wire.Field(datagram, 2), packet => battle.Send(packet));
                channel.Send(Frame(103001, ticket));
            }
            else if (channel != null && channel.Input(datagram) && channel.PeekSize() is > 0 and int size)
            {
                var message = new byte[size];
                channel.Receive(message);
                if (Wire.Field(message, 1) == 103011)
                    return clock.Elapsed.TotalSeconds;
            }
        }
        return patience.TotalSeconds;
    }

    public void Dispose() => _socket.Dispose();

    public static byte[] Frame(int id, ReadOnlySpan<byte> body)
    {
        byte[] frame = Wire.ServerFrame(id, [.. body, 0, 0, 0, 0]);
        Wire.SetField(frame.AsSpan(^4), 0, Wire.Checksum(frame.AsSpan(..^4)));
        return frame;
    }

    /// <summary>Skips other messages, as pings' answers that came late.</summary>
    private byte[] Expect(int id)
    {
        while (true)
        {
            while (_received.Count < Wire.HeaderSize || _received.Count < Wire.Field(_received.Bytes, 0) + Wire.FieldSize)
            {
                int count = _socket.Receive(_buffer);
                if (count == 0)
                    throw new TimeoutException("the server closed the connection");
                _received.Add(_buffer.AsSpan(0, count));
            }
            int length = Wire.Field(_received.Bytes, 0) + Wire.FieldSize;
            byte[] frame = _received.Bytes[..length].ToArray();
            _received.Consume(length);
            if (Wire.Field(frame, 1) == id)
                return frame[Wire.HeaderSize..];
        }
    }
}
