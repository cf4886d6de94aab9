using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>
/// The whole server, in real time as the game runs it, under the attacks on its web side and on its log that a stranger can
/// make from loopback, each while a player makes a guest account on the web side and logs in with it. Each reports what the
/// process grew by at its peak, the player's login time (the patience, when it never came), and the bytes that the attack
/// added to the server's log.
/// </summary>
internal sealed class WebFloodAttacks : IDisposable
{
    private const int BigBodies = 16;
    private const int BigBodyBytes = 28 << 20;
    private const int IdleConnections = 4000;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan AttackLength = TimeSpan.FromSeconds(5);

    private readonly GameServer _server;
    private readonly DirectoryInfo _reports = Directory.CreateTempSubdirectory("bexu-reports-");
    private readonly ServerOptions _options;
    private long _logBytes;
    private long _logLines;
    private int _players;
    private int _idleHeld;

    public WebFloodAttacks()
    {
        _options = new ServerOptions { Log = Count, ReportFolder = _reports.FullName };
        _server = new GameServer(_options);
    }

    public void Dispose()
    {
        _server.Dispose();
        _reports.Delete(recursive: true);
    }

    /// <summary>Runs every attack in turn and reports through <paramref name="report"/>.</summary>
    public void Run(Action<string, double> report)
    {
        Measure("web.big_secrets", BigSecrets, report);
        Measure("web.idle_keep_alive", IdleKeepAlive, report);
        report("web.idle_keep_alive.held_after_15s", _idleHeld);
        report("web.answers_after_idle", LogIn(TimeSpan.FromSeconds(10)) < 10 ? 1 : 0);
        Measure("web.error_reports", ErrorReports, report);
        Measure("log.unknown_messages", UnknownMessages, report);
        Measure("log.connection_flood", ConnectionFlood, report);
        Measure("log.greeting_flood", GreetingFlood, report);
    }

    private void Count(string line)
    {
        Interlocked.Add(ref _logBytes, Encoding.UTF8.GetByteCount(line) + 1);
        Interlocked.Increment(ref _logLines);
    }

    /// <summary>Runs the attack, and a player's login a second into it, and reports both.</summary>
    private void Measure(string name, Action<CancellationToken> attack, Action<string, double> report)
    {
        double before = WorkingSetMegabytes();
        long logBefore = Interlocked.Read(ref _logBytes), linesBefore = Interlocked.Read(ref _logLines);
        using var stop = new CancellationTokenSource();
        double peak = before;
        var sampler = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64 / 1048576.0);
                Thread.Sleep(50);
            }
        });
        var attacking = Task.Run(() => attack(stop.Token));
        Thread.Sleep(1000);
        double login = LogIn(Patience);
        attacking.Wait();
        stop.Cancel();
        sampler.Wait();
        report($"{name}.peak_growth_mb", peak - before);
        report($"{name}.login_s", login);
        report($"{name}.log_kb", (Interlocked.Read(ref _logBytes) - logBefore) / 1024.0);
        report($"{name}.log_lines", Interlocked.Read(ref _logLines) - linesBefore);
    }

    /// <summary>A guest account from the web side, then a login with it; seconds, or the patience when it failed.</summary>
    private double LogIn(TimeSpan patience)
    {
        int player = Interlocked.Increment(ref _players);
        var clock = Stopwatch.StartNew();
        try
        {
            using var web = Client(Address(30_000 + player), patience);
            using var reply = web.PostAsJsonAsync(
                AccountProtocol.GuestLogin, new AccountProtocol.GuestRequest($"player {player} of the web flood".PadRight(64)))
                .GetAwaiter().GetResult();
            reply.EnsureSuccessStatusCode();
            using var login = new FloodPlayer(_server.Port, _options, $"Web{player}", Address(30_000 + player));
            return clock.Elapsed.TotalSeconds;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or TimeoutException
            or SocketException or IOException)
        {
            return patience.TotalSeconds;
        }
    }

    /// <summary>Sixteen guest requests at once, each with a secret of 28 MiB.</summary>
    private void BigSecrets(CancellationToken _)
    {
        // Made in place, so that the attackers' own memory is one copy of it.
        byte[] body = new byte[BigBodyBytes + 13];
        body.AsSpan().Fill((byte)'s');
        "{\"secret\":\""u8.CopyTo(body);
        "\"}"u8.CopyTo(body.AsSpan(^2));
        Parallel.For(0, BigBodies, new ParallelOptions { MaxDegreeOfParallelism = BigBodies }, i =>
        {
            try
            {
                using var web = Client(Address(i), Patience);
                using var content = new ByteArrayContent(body);
                content.Headers.ContentType = new("application/json");
                web.PostAsync(AccountProtocol.GuestLogin, content).GetAwaiter().GetResult().Dispose();
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                // Refused before the body went out: the attack goes on.
            }
        });
    }

    /// <summary>Thousands of connections from many addresses that each ask once and then stay, idle, for 15 s.</summary>
    private void IdleKeepAlive(CancellationToken _)
    {
        var sockets = new Socket?[IdleConnections];
        byte[] request = "GET / HTTP/1.1\r\nHost: bench\r\n\r\n"u8.ToArray();
        Parallel.For(0, IdleConnections, new ParallelOptions { MaxDegreeOfParallelism = 16 }, i =>
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(Address(1000 + i / 16), 0));
                socket.Connect(IPAddress.Loopback, _server.WebPort);
                socket.Send(request);
                sockets[i] = socket;
            }
            catch (SocketException)
            {
                socket.Dispose();
            }
        });
        Thread.Sleep(15_000);
        _idleHeld = sockets.Count(socket => socket is not null && IsOpen(socket));
        foreach (var socket in sockets)
            socket?.Dispose();
    }

    /// <summary>Reads what the server answered, to see whether it has closed the connection since.</summary>
    private static bool IsOpen(Socket socket)
    {
        var unread = new byte[4096];
        while (socket.Available > 0)
            socket.Receive(unread);
        return !socket.Poll(0, SelectMode.SelectRead);
    }

    /// <summary>One connection that sends reports of 60 KB, as fast as they are answered.</summary>
    private void ErrorReports(CancellationToken _)
    {
        using var web = Client(Address(2000), Patience);
        string report = "/errorlog?LogType=Error&logString=" + new string('e', 30_000) + "&StackTrace=" + new string('t', 30_000);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < AttackLength)
        {
            try
            {
                web.GetAsync(report).GetAwaiter().GetResult().Dispose();
            }
            catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
            {
                // Refused: the attack goes on.
            }
        }
    }

    /// <summary>One connection that never logs in and sends messages of an id that the server doesn't know.</summary>
    private void UnknownMessages(CancellationToken _)
    {
        byte[] frame = Wire.ServerFrame(999_999, [0, 0, 0, 0]);
        Wire.SetField(frame.AsSpan(^4), 0, Wire.Checksum(frame.AsSpan(..^4)));
        byte[] burst = [.. Enumerable.Repeat(frame, 256).SelectMany(bytes => bytes)];
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(Address(3000), 0));
        socket.Connect(IPAddress.Loopback, _server.Port);
        var clock = Stopwatch.StartNew();
        try
        {
            while (clock.Elapsed < AttackLength)
                socket.Send(burst);
        }
        catch (SocketException)
        {
            // Closed by the server.
        }
    }

    /// <summary>One address that holds its share of connections and opens more, which are turned away.</summary>
    private void ConnectionFlood(CancellationToken _)
    {
        var held = new List<Socket>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < AttackLength)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(Address(4000), 0));
                socket.Connect(IPAddress.Loopback, _server.Port);
            }
            catch (SocketException)
            {
                socket.Dispose();
                continue;
            }
            if (held.Count < 16)
                held.Add(socket);
            else
                socket.Dispose();
        }
        held.ForEach(socket => socket.Dispose());
    }

    /// <summary>Greetings of the battle port from 256 addresses, each from a port of its own, that never go on.</summary>
    private void GreetingFlood(CancellationToken _)
    {
        var clock = Stopwatch.StartNew();
        Parallel.For(0, 8, flooder =>
        {
            for (int i = 0; clock.Elapsed < AttackLength; i++)
            {
                using var socket = new UdpClient(new IPEndPoint(Address(5000 + (flooder * 32) + (i % 32)), 0));
                socket.Send("BXHI"u8, new IPEndPoint(IPAddress.Loopback, _server.BattlePort));
            }
        });
    }

    private HttpClient Client(IPAddress from, TimeSpan patience) => WebClientFrom.Address(from, _server.WebPort, patience);

    private static double WorkingSetMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
    }

    /// <summary>
    /// A loopback address of a network of its own (a /24) for each index below 32,768, apart from those of the message floods.
    /// </summary>
    private static IPAddress Address(int index) => new([127, (byte)(128 + index / 256), (byte)(index % 256), 2]);
}
