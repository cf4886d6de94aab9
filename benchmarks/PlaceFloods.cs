using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>
/// The attacks that fill a kind of place from many networks while each keeps within every share of one: conversations of the
/// battle port that log in and never show a ticket, web connections that trickle a body, and message connections that log
/// in, those that log in and join a battle whose seat they never take, and connections of 5,000 networks that come again and
/// again and say nothing. Each runs against a whole server of its own, in real time as the game runs it, from 64 networks. During each, a player
/// who logged in before and a newcomer from a network of its own make their guest accounts on the web side, log in, and enter
/// a battle over UDP with the client's three tries. For each attack NAME and each of <c>ann</c> (who played before) and
/// <c>neo</c>: <c>places.NAME.WHO_web_first_try</c>, <c>_login_first_try</c> and <c>_entry_first_try</c>, 1 when the first
/// try got through; <c>_entry_s</c>, from the first greeting to the entry data; and <c>places.NAME.peak_growth_mb</c>, what
/// the process grew by at its peak.
/// </summary>
internal sealed class PlaceFloods
{
    private const int Networks = 64;

    /// <summary>Long enough for each attack to have taken every place that it can before the players come.</summary>
    private static readonly TimeSpan Head = TimeSpan.FromSeconds(8);

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private ServerOptions _options = null!;
    private GameServer _server = null!;

    public void Run(Action<string, double> report)
    {
        Measure("places.udp_logins", LogInOverUdp, report);
        Measure("places.web_trickle", stop => TrickleBodies(stop, wide: false), report);
        Measure("places.web_trickle_wide", stop => TrickleBodies(stop, wide: true), report);
        Measure("places.message_logins", stop => LogInTwiceEach(stop, join: false), report);
        Measure("places.message_joins", stop => LogInTwiceEach(stop, join: true), report);
        Measure("places.message_churn", Churn, report);
    }

    /// <summary>An address of the attacker's: 64 networks (a /24 each), a few hosts in each.</summary>
    private static IPAddress Attacker(int network, int host) => new([127, 126, (byte)network, (byte)(2 + host)]);

    /// <summary>An address of an attacker that spreads over thousands of networks.</summary>
    private static IPAddress Wide(int network, int host) => new([127, (byte)(100 + network / 250), (byte)(network % 250), (byte)(2 + host)]);

    /// <summary>A player's address, in a network of its own.</summary>
    private static IPAddress Player(int index) => new([127, 127, (byte)index, 2]);

    private void Measure(string name, Action<CancellationToken> attack, Action<string, double> report)
    {
        _options = new ServerOptions { Log = _ => { } };
        _server = new GameServer(_options);
        try
        {
            // Ann has played here before: her account is made and she has logged in once.
            Visit(name, "before", Player(0), report: null);
            double before = FloodBench.WorkingSetMegabytes();
            using var stop = new CancellationTokenSource();
            double peak = before;
            var sampler = Task.Factory.StartNew(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64 / 1048576.0);
                    Thread.Sleep(50);
                }
            }, TaskCreationOptions.LongRunning);
            var attacking = Task.Factory.StartNew(() => attack(stop.Token), TaskCreationOptions.LongRunning);
            Thread.Sleep(Head);
            Parallel.Invoke(() => Visit(name, "ann", Player(0), report), () => Visit(name, "neo", Player(1), report));
            stop.Cancel();
            attacking.Wait();
            sampler.Wait();
            report($"{name}.peak_growth_mb", peak - before);
        }
        finally
        {
            _server.Dispose();
        }
    }

    /// <summary>A guest account from the web side, a login with it, and a battle's entry; Ann's first visit reports nothing.</summary>
    private void Visit(string attack, string who, IPAddress from, Action<string, double>? report)
    {
        string name = who == "before" ? "ann" : who;
        bool web = MakesAccount(from, $"{name} of the flood".PadRight(GuestAccounts.MinSecretLength));
        FloodPlayer? player = null;
        try
        {
            player = new FloodPlayer(_server.Port, _options, name, from, Patience);
        }
        catch (Exception error) when (error is TimeoutException or SocketException or IOException)
        {
        }
        using (player)
        {
            if (report == null)
                return;
            report($"{attack}.{who}_web_first_try", web ? 1 : 0);
            report($"{attack}.{who}_login_first_try", player == null ? 0 : 1);
            if (player == null)
                return;
            var (seconds, entered) = player.EnterOverUdp(_server.BattlePort);
            report($"{attack}.{who}_entry_first_try", entered == 1 ? 1 : 0);
            report($"{attack}.{who}_entry_s", seconds);
        }
    }

    private bool MakesAccount(IPAddress from, string secret)
    {
        using var web = WebClient(from);
        try
        {
            using var reply = web.PostAsJsonAsync(AccountProtocol.GuestLogin, new AccountProtocol.GuestRequest(secret))
                .GetAwaiter().GetResult();
            return reply.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// 512 conversations, 8 from an address of each network, that answer the handshake and send a login inside it, 256
    /// accounts twice each; each slot greets again from a new port every 5 s, so that every network stays at its share.
    /// </summary>
    private void LogInOverUdp(CancellationToken stop)
    {
        const int PerNetwork = 8;
        byte[][] logins = [.. Enumerable.Range(0, Networks * PerNetwork / 2).Select(i => FloodPlayer.Login(_options, $"udp{i}"))];
        var held = new List<(UdpClient Socket, Kcp Channel)>();
        var clock = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            var round = new List<(UdpClient Socket, Kcp Channel)>();
            var sockets = new UdpClient[Networks * PerNetwork];
            for (int slot = 0; slot < sockets.Length; slot++)
            {
                sockets[slot] = new UdpClient(new IPEndPoint(Attacker(slot / PerNetwork, 0), 0));
                sockets[slot].Connect(IPAddress.Loopback, _server.BattlePort);
                sockets[slot].Send("BXHI"u8);
            }
            for (int slot = 0; slot < sockets.Length; slot++)
            {
                var socket = sockets[slot];
                if (!socket.Client.Poll(200_000, SelectMode.SelectRead))
                {
                    socket.Dispose();
                    continue;
                }
                IPEndPoint? sender = null;
                byte[] reply = socket.Receive(ref sender);
                var channel = new Kcp((uint)Wire.Field(reply, 2), packet => socket.Send(packet));
                channel.Send(logins[slot / 2]);
                channel.Update((uint)clock.ElapsedMilliseconds);
                round.Add((socket, channel));
            }
            held.ForEach(old => old.Socket.Dispose());
            held = round;
            for (var wait = Stopwatch.StartNew(); wait.Elapsed.TotalSeconds < 5 && !stop.IsCancellationRequested;)
            {
                foreach (var (socket, channel) in held)
                    Hear(socket, channel, (uint)clock.ElapsedMilliseconds);
                Thread.Sleep(100);
            }
        }
        held.ForEach(old => old.Socket.Dispose());
    }

    private static void Hear(UdpClient socket, Kcp channel, uint now)
    {
        var message = new byte[Kcp.MaxMessageSize];
        while (socket.Available > 0)
        {
            IPEndPoint? sender = null;
            channel.Input(socket.Receive(ref sender));
            while (channel.Receive(message) >= 0)
            {
            }
        }
        channel.Update(now);
    }

    /// <summary>
    /// 256 connections, 4 from an address of each network, or with <paramref name="wide"/> 1,000 from networks of their own,
    /// that each send the headers of a guest's request of 4,000 bytes
    /// and then its body at 300 bytes a second; a connection that the server closes is opened again.
    /// </summary>
    private void TrickleBodies(CancellationToken stop, bool wide)
    {
        int perNetwork = wide ? 1 : 4;
        int count = wide ? 1000 : Networks * perNetwork;
        const int Threads = 16;
        byte[] head = Encoding.ASCII.GetBytes(
            "POST /account/guest HTTP/1.1\r\nHost: bench\r\nContent-Type: application/json\r\nContent-Length: 4000\r\n\r\n");
        byte[] piece = new byte[30];
        piece.AsSpan().Fill((byte)' ');
        var threads = Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            var sockets = new Socket?[count / Threads];
            while (!stop.IsCancellationRequested)
            {
                for (int i = 0; i < sockets.Length; i++)
                {
                    int slot = thread * sockets.Length + i;
                    var from = wide ? Wide(slot, 0) : Attacker(slot / perNetwork, 0);
                    sockets[i] = Trickle(sockets[i], () => from, _server.WebPort, head, piece);
                }
                stop.WaitHandle.WaitOne(100);
            }
            Array.ForEach(sockets, socket => socket?.Dispose());
        })
        { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
    }

    /// <summary>Sends the next piece, or opens the connection again and sends the head when it was closed.</summary>
    private static Socket? Trickle(Socket? socket, Func<IPAddress> from, int port, byte[] head, byte[] piece)
    {
        if (socket != null && !IsClosed(socket))
        {
            socket.Send(piece, SocketFlags.None, out var error);
            if (error is SocketError.Success or SocketError.WouldBlock)
                return socket;
        }
        socket?.Dispose();
        return Connect(from(), port, head);
    }

    /// <summary>
    /// 4,096 connections, 16 from each of 4 addresses of each network, that log in with 2,048 accounts, 8 of each address,
    /// twice each, and ping every 10 s; a connection that the server closes logs in again. With <paramref name="join"/>, 4,096
    /// connections from 256 networks, 16 of each from 4 addresses, fill the server: each joins a battle as it logs in, and its
    /// seat waits for it in vain.
    /// </summary>
    private void LogInTwiceEach(CancellationToken stop, bool join)
    {
        const int AddressesPerNetwork = 4;
        const int PerAddress = 16;
        const int Threads = 16;
        // Joins fill the server: 256 networks of 16 connections, as many as each may hold.
        int networks = join ? 256 : Networks, perNetwork = join ? TcpGate.MaxPerNetwork : AddressesPerNetwork * PerAddress;
        int count = networks * perNetwork;
        byte[] joining = join ? FloodPlayer.Frame(102003, new BodyWriter().Int(1).Written) : [];
        byte[][] logins = [.. Enumerable.Range(0, count / 2).Select(i => (byte[])[.. FloodPlayer.Login(_options, $"tcp{i}"), .. joining])];
        byte[] ping = FloodPlayer.Frame(104002, []);
        var threads = Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            var sockets = new Socket?[count / Threads];
            var pinged = Stopwatch.StartNew();
            while (!stop.IsCancellationRequested)
            {
                bool pings = pinged.Elapsed.TotalSeconds >= 10;
                for (int i = 0; i < sockets.Length && !stop.IsCancellationRequested; i++)
                {
                    int slot = thread * sockets.Length + i;
                    var from = join
                        ? Wide(slot / perNetwork, slot % 4)
                        : Attacker(slot / (AddressesPerNetwork * PerAddress), slot / PerAddress % AddressesPerNetwork);
                    sockets[i] = KeepLoggedIn(sockets[i], from, logins[slot / 2], pings ? ping : null);
                }
                if (pings)
                    pinged.Restart();
                stop.WaitHandle.WaitOne(1000);
            }
            Array.ForEach(sockets, socket => socket?.Dispose());
        })
        { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
    }

    /// <summary>
    /// Connections from 5,000 networks, one address each, that 16 threads open again and again, some 1,300 a second in all,
    /// closing each one's last connection as they do and saying nothing: each newcomer could push out one that came a moment
    /// before it.
    /// </summary>
    private void Churn(CancellationToken stop)
    {
        const int Churners = 5000;
        const int Threads = 16;
        var threads = Enumerable.Range(0, Threads).Select(thread => new Thread(() =>
        {
            var sockets = new Socket?[Churners / Threads];
            while (!stop.IsCancellationRequested)
            {
                for (int i = 0; i < sockets.Length && !stop.IsCancellationRequested; i++)
                {
                    int index = thread * sockets.Length + i;
                    sockets[i]?.Dispose();
                    sockets[i] = Connect(Wide(index, 0), _server.Port, []);
                    stop.WaitHandle.WaitOne(12);
                }
            }
            Array.ForEach(sockets, socket => socket?.Dispose());
        })
        { IsBackground = true }).ToList();
        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());
    }

    private Socket? KeepLoggedIn(Socket? socket, IPAddress from, byte[] login, byte[]? ping)
    {
        if (socket != null && !IsClosed(socket))
        {
            if (ping != null)
                socket.Send(ping, SocketFlags.None, out _);
            return socket;
        }
        socket?.Dispose();
        return Connect(from, _server.Port, login);
    }

    /// <summary>Drops what the server sent, and tells whether it has closed the connection.</summary>
    private static bool IsClosed(Socket socket)
    {
        var unread = new byte[4096];
        while (socket.Available > 0)
        {
            if (socket.Receive(unread, SocketFlags.None, out _) <= 0)
                return true;
        }
        return socket.Poll(0, SelectMode.SelectRead);
    }

    /// <summary>A connection that has sent its first bytes, or null when the server's queue took none.</summary>
    private static Socket? Connect(IPAddress from, int port, byte[] first)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            socket.Connect(IPAddress.Loopback, port);
            socket.Blocking = false;
            socket.Send(first, SocketFlags.None, out _);
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            return null;
        }
    }

    private HttpClient WebClient(IPAddress from) => WebClientFrom.Address(from, _server.WebPort, Patience);
}
