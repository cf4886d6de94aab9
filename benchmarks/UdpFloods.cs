using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>
/// The floods that outside clients can make of the battle port, each against a server of its own, stepped every 4 ms as the
/// game steps it, in this process. While each runs, a player logs in and enters a battle as the game's client does, with its
/// three tries. For each flood NAME: <c>flood.NAME_working_set_mb</c>, what the process grew by; <c>_heap_mb</c>, what its
/// heap holds more after a full collection, which is what the server keeps, as the floods' own sockets are gone;
/// <c>_login_s</c> and <c>_entry_s</c>, the player's login and the time from its first greeting to its entry data;
/// <c>_first_try</c>, 1 when the first try got in; and <c>_try</c>, the try that did, 0 for none.
/// </summary>
internal sealed class UdpFloods
{
    private const int StepMilliseconds = 4;

    /// <summary>Long enough for each flood to have filled what it can before the player comes.</summary>
    private static readonly TimeSpan Head = TimeSpan.FromSeconds(6);

    /// <summary>How long each flood goes on in all, the player's entry included.</summary>
    private static readonly TimeSpan Length = TimeSpan.FromSeconds(20);

    private static readonly IPAddress PlayerAddress = FloodBench.RawAddress(20_000);

    private readonly ServerOptions _options = new();
    private MessageServer _server = null!;

    private (string Name, Action<CancellationToken> Flood)[] Floods =>
    [
        ("udp_flood", GreetAndKeepAliveFromNewPorts),
        ("udp_greetings", GreetFromManyAddresses),
        ("udp_forged_greetings", GreetFromThePlayersAddress),
        ("udp_ticketless", SpeakWithoutTickets),
        ("udp_silent_seats", SitSilently),
    ];

    public void Run(Action<string, double> report)
    {
        foreach (var (name, flood) in Floods)
            Measure(name, flood, report);
    }

    private void Measure(string name, Action<CancellationToken> flood, Action<string, double> report)
    {
        _server = new MessageServer(_options);
        using var stop = new CancellationTokenSource();
        var loop = new Thread(() => StepUntil(stop.Token)) { IsBackground = true };
        loop.Start();
        try
        {
            double before = FloodBench.WorkingSetMegabytes();
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            var clock = Stopwatch.StartNew();
            var attack = Task.Factory.StartNew(() => flood(stop.Token), TaskCreationOptions.LongRunning);
            Thread.Sleep(Head);
            var login = Stopwatch.StartNew();
            using var player = new FloodPlayer(_server.Port, _options, "Carol", PlayerAddress);
            report($"flood.{name}_login_s", login.Elapsed.TotalSeconds);
            var (seconds, entered) = player.EnterOverUdp(_server.BattlePort);
            report($"flood.{name}_entry_s", seconds);
            report($"flood.{name}_first_try", entered == 1 ? 1 : 0);
            report($"flood.{name}_try", entered);
            if (clock.Elapsed < Length)
                Thread.Sleep(Length - clock.Elapsed);
            report($"flood.{name}_working_set_mb", FloodBench.WorkingSetMegabytes() - before);
            report($"flood.{name}_heap_mb", (GC.GetTotalMemory(forceFullCollection: true) - heap) / 1048576.0);
            stop.Cancel();
            attack.Wait();
        }
        finally
        {
            stop.Cancel();
            loop.Join();
            _server.Dispose();
        }
    }

    private void StepUntil(CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            _server.Step(clock.ElapsedMilliseconds);
            Thread.Sleep(StepMilliseconds);
        }
    }

    /// <summary>Strangers on 64 addresses greet and send a keep-alive, each pair from a port of its own and every 5 ms.</summary>
    private void GreetAndKeepAliveFromNewPorts(CancellationToken stop) => Parallel.For(0, 64, stranger =>
    {
        while (!stop.IsCancellationRequested)
        {
            using var socket = Open(FloodBench.RawAddress(5000 + stranger));
            socket.Send("BXHI"u8);
            socket.Send("BXKA"u8);
            Thread.Sleep(5);
        }
    });

    /// <summary>Four threads greet, each from a new port, from 256 addresses as fast as they can, and never speak on.</summary>
    private void GreetFromManyAddresses(CancellationToken stop) => Parallel.For(0, 4, thread =>
    {
        for (int i = 0; !stop.IsCancellationRequested; i++)
            Greet(FloodBench.RawAddress(21_000 + thread * 64 + i % 64));
    });

    /// <summary>
    /// Eight greetings from new ports of the player's own address, as anyone who can forge it sends, every second, so that they
    /// fill the address's share whenever the player greets.
    /// </summary>
    private void GreetFromThePlayersAddress(CancellationToken stop)
    {
        do
        {
            for (int i = 0; i < 8; i++)
                Greet(PlayerAddress);
        }
        while (!stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Conversations from 64 addresses that answer the handshake's reply, and so prove their address, but never show a ticket:
    /// four threads open them one after another as fast as the server answers, which keeps every address at its share.
    /// </summary>
    private void SpeakWithoutTickets(CancellationToken stop) => Parallel.For(0, 4, thread =>
    {
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            using var socket = Open(FloodBench.RawAddress(22_000 + thread * 16 + i % 16));
            socket.Send("BXHI"u8);
            if (!socket.Client.Poll(100_000, SelectMode.SelectRead))
                continue;
            IPEndPoint? sender = null;
            byte[] reply = socket.Receive(ref sender);
            var channel = new Kcp((uint)Wire.Field(reply, 2), packet => socket.Send(packet));
            channel.Send(FloodPlayer.Frame(104002, []));
            channel.Update(0);
            Thread.Sleep(5);
        }
    });

    /// <summary>
    /// Thirty players who take all the seats of five battles, enter them, and then send as many commands as the server takes
    /// while they acknowledge nothing of what it sends: all it sends them waits for them.
    /// </summary>
    private void SitSilently(CancellationToken stop)
    {
        var players = Enumerable.Range(0, 30)
            .Select(i => new FloodPlayer(_server.Port, _options, $"silent{i}", FloodBench.RawAddress(23_000 + i / 4)))
            .ToList();
        players.ForEach(player => player.AskToJoin());
        var tickets = players.Select(player => player.AwaitTicket()).ToList();
        var seats = players
            .Select((player, i) => new SilentSeat(_server.BattlePort, FloodBench.RawAddress(23_000 + i / 4), tickets[i]))
            .ToList();
        try
        {
            var clock = Stopwatch.StartNew();
            while (!stop.WaitHandle.WaitOne(50))
                seats.ForEach(seat => seat.Command((uint)clock.ElapsedMilliseconds));
        }
        finally
        {
            seats.ForEach(seat => seat.Dispose());
            players.ForEach(player => player.Dispose());
        }
    }

    private void Greet(IPAddress from)
    {
        using var socket = Open(from);
        socket.Send("BXHI"u8);
    }

    private UdpClient Open(IPAddress from)
    {
        var socket = new UdpClient(new IPEndPoint(from, 0));
        socket.Connect(IPAddress.Loopback, _server.BattlePort);
        return socket;
    }

    /// <summary>A seat's connection that takes in the server's acknowledgements of its own segments, and nothing else.</summary>
    private sealed class SilentSeat : IDisposable
    {
        private readonly UdpClient _socket;
        private readonly Kcp _channel;
        private readonly byte[] _commands;

        public SilentSeat(int port, IPAddress from, byte[] ticket)
        {
            _socket = new UdpClient(new IPEndPoint(from, 0));
            _socket.Connect(IPAddress.Loopback, port);
            _socket.Client.ReceiveTimeout = 5000;
            byte[] reply = [];
            while (reply.Length < Wire.HandshakeReplySize)
            {
                _socket.Send("BXHI"u8);
                IPEndPoint? sender = null;
                reply = _socket.Receive(ref sender);
            }
            _channel = new Kcp((uint)Wire.Field(reply, 2), packet => _socket.Send(packet));
            _channel.Send([.. FloodPlayer.Frame(103001, ticket), .. FloodPlayer.Frame(103012, [])]);
            _channel.Update(0);
            byte[] command = FloodPlayer.Frame(101001, new byte[Room.MaxCommandSize]);
            _commands = [.. Enumerable.Repeat(command, Room.MaxCommandsPerFrame).SelectMany(frame => frame)];
        }

        public void Command(uint now)
        {
            while (_socket.Available > 0)
            {
                IPEndPoint? sender = null;
                TakeAcknowledgements(_socket.Receive(ref sender));
            }
            _channel.Send(_commands);
            _channel.Update(now);
        }

        public void Dispose() => _socket.Dispose();

        private void TakeAcknowledgements(ReadOnlySpan<byte> datagram)
        {
            while (datagram.Length >= KcpHeader.Size)
            {
                var header = KcpHeader.Read(datagram);
                int length = KcpHeader.Size + (int)Math.Min(header.Length, (uint)(datagram.Length - KcpHeader.Size));
                if (header.Command == KcpCommand.Acknowledge)
                    _channel.Input(datagram[..length]);
                datagram = datagram[length..];
            }
        }
    }
}
