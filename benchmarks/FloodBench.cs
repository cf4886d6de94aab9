using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>
/// The message server, stepped as the game steps it, under the floods that outside clients can make on loopback: a step's
/// length while eight threads connect as fast as they can, the memory that thousands of connections take that each feed a
/// frame of the largest size a byte at a time, and how long a player then takes to log in; then the floods of the battle port
/// in <see cref="UdpFloods"/>, <see cref="HostileFlood"/>, and the attacks on the web side and the log of
/// <see cref="WebFloodAttacks"/>, and the attacks on every kind of place of <see cref="PlaceFloods"/>. <c>./bench flood N</c>
/// opens N slow connections, 4096 by default; <c>./bench flood udp</c>, <c>./bench flood hostile</c>, <c>./bench flood web</c>
/// and <c>./bench flood places</c> run only those floods.
/// </summary>
internal sealed class FloodBench : BenchGroup
{
    private const int Flooders = 8;
    private const int StepMilliseconds = 4;
    private const int AddressShare = 16;

    private readonly ServerOptions _options = new();
    private readonly ConcurrentQueue<double> _steps = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private MessageServer _server = null!;
    private volatile bool _isStopping;

    public override string Name => "flood";

    public override int Run(string[] args)
    {
        if (args is ["udp"])
        {
            new UdpFloods().Run(Report);
            return 0;
        }
        if (args is ["places"])
        {
            new PlaceFloods().Run(Report);
            return 0;
        }
        if (args is not ["web"])
            FloodMessageSide(args);
        if (args is ["hostile"])
            return 0;
        using (var web = new WebFloodAttacks())
            web.Run(Report);
        if (args is [])
            new PlaceFloods().Run(Report);
        return 0;
    }

    private void FloodMessageSide(string[] args)
    {
        bool hostileOnly = args is ["hostile", ..];
        int slow = args.Length > 0 && !hostileOnly ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 4096;
        _server = new MessageServer(_options);
        var loop = new Thread(StepAlways) { IsBackground = true };
        loop.Start();
        try
        {
            var hostile = new HostileFlood(_server, _options, RawAddress, Report);
            if (hostileOnly)
            {
                hostile.Run();
                return;
            }
            using (var ann = new FloodPlayer(_server.Port, _options, "Ann", IPAddress.Loopback))
            {
                Report("flood.quiet_step_ms", StepsWhile(() => Ping(ann, TimeSpan.FromSeconds(2)), 0.5));
                Report("flood.connect_flood_step_p99_ms", StepsWhile(ConnectFlood, 0.99));
                Report("flood.connect_flood_step_max_ms", _steps.Max());
                double login = 0;
                Parallel.Invoke(ConnectFlood, () =>
                {
                    Thread.Sleep(1000);
                    login = Seconds(() => new FloodPlayer(_server.Port, _options, "Dan", RawAddress(9997)).Dispose());
                });
                Report("flood.login_under_connect_flood_s", login);
            }

            double before = WorkingSetMegabytes();
            var feeders = FeedSlowly(slow);
            Report("flood.slow_connections", slow);
            Report("flood.slow_connections_open", feeders.Count(IsOpen));
            Report("flood.slow_working_set_mb", WorkingSetMegabytes() - before);
            Report("flood.login_under_slow_s", Seconds(() => new FloodPlayer(_server.Port, _options, "Bob", RawAddress(9999)).Dispose()));
            feeders.ForEach(feeder => feeder.Dispose());

            new UdpFloods().Run(Report);
            hostile.Run();
        }
        finally
        {
            _isStopping = true;
            loop.Join();
            _server.Dispose();
        }
    }

    /// <summary>The game's own loop: a step, then a short sleep.</summary>
    private void StepAlways()
    {
        while (!_isStopping)
        {
            long start = Stopwatch.GetTimestamp();
            _server.Step(_clock.ElapsedMilliseconds);
            _steps.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Thread.Sleep(StepMilliseconds);
        }
    }

    private double StepsWhile(Action work, double share)
    {
        _steps.Clear();
        work();
        return Percentile(_steps.ToArray(), share);
    }

    private static void Ping(FloodPlayer player, TimeSpan during)
    {
        var end = Stopwatch.StartNew();
        while (end.Elapsed < during)
            player.Ping();
    }

    /// <summary>Connections that are opened and dropped at once, from many addresses, by eight threads for three seconds.</summary>
    private void ConnectFlood()
    {
        var end = Stopwatch.StartNew();
        Parallel.For(0, Flooders, flooder =>
        {
            for (int i = 0; end.Elapsed.TotalSeconds < 3; i++)
            {
                try
                {
                    using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    socket.Bind(new IPEndPoint(RawAddress(flooder * 1000 + i % 1000), 0));
                    socket.Connect(IPAddress.Loopback, _server.Port);
                }
                catch (SocketException)
                {
                    // The system's queue is full, or the process has no room for another socket: the flood goes on.
                }
            }
        });
    }

    /// <summary>
    /// Logged-in connections, each of which sends most of the largest frame that the server takes, and then a byte every ten
    /// seconds, never finishing it. Measured after eleven seconds.
    /// </summary>
    private List<Socket> FeedSlowly(int count)
    {
        byte[] frame = new byte[Peer.MaxFrameSize + Wire.FieldSize];
        Wire.SetField(frame, 0, Peer.MaxFrameSize);
        Wire.SetField(frame, 1, 101001);
        var feeders = new Socket[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Flooders }, i =>
        {
            var socket = feeders[i] = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(RawAddress(i / AddressShare), 0));
            socket.Connect(IPAddress.Loopback, _server.Port);
            socket.Send(FloodPlayer.Login(_options, $"slow{i}"));
            socket.Send(frame.AsSpan(0, frame.Length - 1 - 10));
        });
        for (int second = 0; second <= 10; second += 10)
        {
            Thread.Sleep(second == 0 ? 1000 : 10_000);
            foreach (var socket in feeders)
                Trickle(socket);
        }
        return [.. feeders];
    }

    /// <summary>Reads what the server sent, the login's answer, to see whether it has closed the connection.</summary>
    private static bool IsOpen(Socket socket)
    {
        var unread = new byte[1024];
        while (socket.Available > 0)
            socket.Receive(unread);
        return !socket.Poll(0, SelectMode.SelectRead);
    }

    private static void Trickle(Socket socket)
    {
        try
        {
            socket.Send([0], SocketFlags.None, out _);
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private static double Seconds(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    internal static double WorkingSetMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
    }

    /// <summary>
    /// A loopback address of a network of its own for each index below 31,250, as the server counts networks (a /24): all of
    /// 127.0.0.0/8 is this machine, and the floods here stand for that many homes.
    /// </summary>
    internal static IPAddress RawAddress(int index) => new([127, (byte)(1 + index / 250), (byte)(index % 250), 2]);
}
