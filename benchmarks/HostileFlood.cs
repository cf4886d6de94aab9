using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Net;
using Bexu.Server;

namespace Bexu.Benchmarks;

/// <summary>
/// The floods of peers that hold something the server hands out, a token or a seat, or that are the server: one guest token
/// logged in on thousands of connections, battle frames from strangers while 600 seats are taken, and a server that floods
/// the game's own connection. During the first two a player logs in, pings and enters a battle over UDP.
/// </summary>
internal sealed class HostileFlood(MessageServer server, ServerOptions options, Func<int, IPAddress> address, Action<string, double> report)
{
    private const int Workers = 8;
    private const int AddressShare = TcpGate.MaxPerNetwork;
    private const int SharedTokenConnections = 4096;
    private const int Seated = 600;
    private const int Strangers = 6;
    private static readonly TimeSpan LoginPatience = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan ServerFloodLength = TimeSpan.FromSeconds(8);

    public void Run()
    {
        OneTokenOnManyConnections();
        StrangersSendBattleFrames();
        ServerFloodsTheGame("12_byte", Wire.ServerFrame(101004, new byte[4]));
        ServerFloodsTheGame("1_mib", Wire.ServerFrame(101004, new byte[Wire.MaxSizeField - Wire.MinSizeField]));
    }

    /// <summary>256 addresses of 16 connections each log in with one guest's token, and stay.</summary>
    private void OneTokenOnManyConnections()
    {
        double before = WorkingSetMegabytes();
        byte[] login = FloodPlayer.Login(options, "shared");
        var sockets = new Socket[SharedTokenConnections];
        Parallel.For(0, sockets.Length, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
        {
            var socket = sockets[i] = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            socket.Bind(new IPEndPoint(address(20_000 + i / AddressShare), 0));
            try
            {
                socket.Connect(IPAddress.Loopback, server.Port);
                socket.Send(login);
            }
            catch (SocketException)
            {
                // The system's queue is full: the attack goes on with the rest.
            }
        });
        Thread.Sleep(2000);
        report("flood.shared_token_connections", sockets.Length);
        report("flood.shared_token_working_set_mb", WorkingSetMegabytes() - before);
        Visit("shared_token", 20_000 + SharedTokenConnections / AddressShare + 1);
        Array.ForEach(sockets, socket => socket.Dispose());
    }

    /// <summary>
    /// 600 players sit in full rooms that load, while six connections that never log in send Command, Ready and EnterBattle
    /// frames as fast as they can, each connecting again when the server closes it.
    /// </summary>
    private void StrangersSendBattleFrames()
    {
        double before = WorkingSetMegabytes();
        var seating = Stopwatch.StartNew();
        var seated = new FloodPlayer[Seated];
        Parallel.For(0, Seated, new ParallelOptions { MaxDegreeOfParallelism = Workers }, i =>
        {
            seated[i] = new FloodPlayer(server.Port, options, $"seated{i}", address(30_000 + i / AddressShare));
            seated[i].AskToJoin();
        });
        byte[] frames = BattleFrames();
        using var end = new CancellationTokenSource();
        var strangers = Enumerable.Range(0, Strangers)
            .Select(i => Task.Run(() => SendUntil(end.Token, address(31_000 + i), frames))).ToArray();
        try
        {
            Thread.Sleep(1000);
            report("flood.battle_frames_seats", Seated);
            report("flood.battle_frames_seating_s", seating.Elapsed.TotalSeconds);
            report("flood.battle_frames_working_set_mb", WorkingSetMegabytes() - before);
            Visit("battle_frames", 31_100);
        }
        finally
        {
            end.Cancel();
            Task.WaitAll(strangers);
            Array.ForEach(seated, player => player.Dispose());
        }
    }

    /// <summary>A player logs in, pings, and enters a battle over UDP, with the figures named for the attack.</summary>
    private void Visit(string attack, int from)
    {
        var login = Stopwatch.StartNew();
        FloodPlayer? eve = null;
        try
        {
            eve = new FloodPlayer(server.Port, options, $"Eve{from}", address(from), LoginPatience);
        }
        catch (Exception error) when (error is TimeoutException or SocketException)
        {
        }
        report($"flood.{attack}_login_s", login.Elapsed.TotalSeconds);
        report($"flood.{attack}_login_first_try", eve == null ? 0 : 1);
        if (eve == null)
            return;
        using (eve)
        {
            var pings = new List<double>();
            for (int i = 0; i < 20; i++)
            {
                long start = Stopwatch.GetTimestamp();
                eve.Ping();
                pings.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            report($"flood.{attack}_ping_ms", pings.Order().ElementAt(pings.Count / 2));
            var (entry, entered) = eve.EnterOverUdp(server.BattlePort);
            report($"flood.{attack}_entry_s", entry);
            report($"flood.{attack}_entry_first_try", entered == 1 ? 1 : 0);
        }
    }

    private static byte[] BattleFrames()
    {
        byte[][] kinds =
        [
            FloodPlayer.Frame(101001, [1]),
            FloodPlayer.Frame(103012, []),
            FloodPlayer.Frame(103001, new byte[8]),
        ];
        return [.. Enumerable.Range(0, 3000).SelectMany(i => kinds[i % kinds.Length])];
    }

    private void SendUntil(CancellationToken end, IPAddress from, byte[] frames)
    {
        while (!end.IsCancellationRequested)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                socket.Connect(IPAddress.Loopback, server.Port);
                while (!end.IsCancellationRequested)
                    socket.Send(frames);
            }
            catch (SocketException)
            {
                // Closed for want of a login: come back.
            }
        }
    }

    /// <summary>
    /// The game's Player connection to a server that floods it with one frame over and over, while the game steps its frames
    /// every 16 ms: how much the process grew at most, and whether the game dropped the connection.
    /// </summary>
    private void ServerFloodsTheGame(string kind, byte[] frame)
    {
        using var world = new TestWorld();
        var scripts = new ScriptHost("""
            lost = 0
            ClientHandleMsg = { Handle = function(id, body, length) end }
            Client = { ListenNetwork = function(name, state) lost = state end }
            Register.RegisterWrapper(false)
            """);
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var place = (IPEndPoint)listener.LocalEndpoint;
        double before = WorkingSetMegabytes();
        LuaNetwork.Net!.PlayerConnect(place.Address.ToString(), (ushort)place.Port, "");
        using var toGame = listener.AcceptSocket();
        byte[] burst = [.. Enumerable.Repeat(frame, Math.Max(1, (1 << 20) / frame.Length)).SelectMany(bytes => bytes)];
        using var end = new CancellationTokenSource();
        var flood = Task.Run(() =>
        {
            try
            {
                while (!end.IsCancellationRequested)
                    toGame.Send(burst);
            }
            catch (SocketException)
            {
                // The game closed the connection.
            }
        });
        var clock = Stopwatch.StartNew();
        double peak = 0, droppedAfter = ServerFloodLength.TotalSeconds;
        while (clock.Elapsed < ServerFloodLength)
        {
            LuaNetwork.Net.Update();
            peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64 / 1048576.0 - before);
            if (Lost(scripts) != 0)
            {
                droppedAfter = clock.Elapsed.TotalSeconds;
                break;
            }
            Thread.Sleep(16);
        }
        report($"flood.server_{kind}_frames_game_peak_mb", peak);
        report($"flood.server_{kind}_frames_dropped", Lost(scripts) == 4 ? 1 : 0);
        report($"flood.server_{kind}_frames_dropped_after_s", droppedAfter);
        // The flood stops before its socket goes: a send under way then ends with the game's closed side, as a reset.
        end.Cancel();
        LuaNetwork.Net.PlayerDisConnect();
        flood.Wait();
    }

    private static int Lost(ScriptHost scripts)
    {
        scripts.Lua.GetGlobal("lost");
        int state = scripts.Lua.ToInteger(-1);
        scripts.Lua.Pop(1);
        return state;
    }

    private static double WorkingSetMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return Process.GetCurrentProcess().WorkingSet64 / 1048576.0;
    }
}
