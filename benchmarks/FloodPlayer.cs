using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>A player's client as far as the flood needs it: it logs in on construction, pings, and enters a battle over UDP.</summary>
internal sealed class FloodPlayer : IDisposable
{
    private const int EntryTries = 3;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan GreetingInterval = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan HandshakeLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan EntryLimit = TimeSpan.FromSeconds(6);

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

    /// <summary>
    /// Joins a battle and enters it over UDP as the game's client does: a try greets from a new port every 500 ms until the
    /// handshake's reply, for 5 s at most, and then sends its ticket; it fails when no entry data came 6 s after the reply.
    /// The sample tries three times. Returns the seconds from the first greeting, and the try that got in (0 for none).
    /// </summary>
    public (double Seconds, int Try) EnterOverUdp(int battlePort)
    {
        byte[] ticket = Join();
        var clock = Stopwatch.StartNew();
        for (int attempt = 1; attempt <= EntryTries; attempt++)
        {
            if (TryToEnter(battlePort, ticket, clock))
                return (clock.Elapsed.TotalSeconds, attempt);
        }
        return (clock.Elapsed.TotalSeconds, 0);
    }

    /// <summary>A frame as the client sends it.</summary>
    public static byte[] Frame(int id, ReadOnlySpan<byte> body)
    {
        byte[] frame = Wire.ServerFrame(id, [.. body, 0, 0, 0, 0]);
        Wire.SetField(frame.AsSpan(^4), 0, Wire.Checksum(frame.AsSpan(..^4)));
        return frame;
    }

    public byte[] Join()
    {
        AskToJoin();
        return AwaitTicket();
    }

    /// <summary>Takes a seat in the open room, whose tickets come once it closes.</summary>
    public void AskToJoin() => _socket.Send(Frame(102003, new BodyWriter().Int(1).Written));

    public byte[] AwaitTicket() => Expect(102004)[4..];

    private bool TryToEnter(int battlePort, byte[] ticket, Stopwatch clock)
    {
        using var battle = new UdpClient(new IPEndPoint(((IPEndPoint)_socket.LocalEndPoint!).Address, 0));
        battle.Connect(IPAddress.Loopback, battlePort);
        var deadline = clock.Elapsed + HandshakeLimit;
        var greetedAt = clock.Elapsed - GreetingInterval;
        Kcp? channel = null;
        while (clock.Elapsed < deadline)
        {
            if (channel == null && clock.Elapsed - greetedAt >= GreetingInterval)
            {
                battle.Send("BXHI"u8);
                greetedAt = clock.Elapsed;
            }
            channel?.Update((uint)clock.ElapsedMilliseconds);
            if (!battle.Client.Poll(10_000, SelectMode.SelectRead))
                continue;
            IPEndPoint? sender = null;
            byte[] datagram = battle.Receive(ref sender);
            if (channel == null && (uint)Wire.Field(datagram, 0) == Wire.HandshakeReplyFlag)
            {
                channel = new Kcp((uint)Wire.Field(datagram, 2), packet => battle.Send(packet));
                channel.Send(Frame(103001, ticket));
                deadline = clock.Elapsed + EntryLimit;
            }
            else if (channel != null && channel.Input(datagram) && channel.PeekSize() is > 0 and int size)
            {
                var message = new byte[size];
                channel.Receive(message);
                if (Wire.Field(message, 1) == 103011)
                    return true;
            }
        }
        return false;
    }

    public void Dispose() => _socket.Dispose();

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
