using System.Net;
using System.Net.Sockets;
using Bexu.Device;
using Bexu.Net;

namespace Bexu.Benchmarks;

/// <summary>What the connection, the framing and the call of the script handler add to reading a socket.</summary>
internal sealed class NetBench : BenchGroup
{
    private const int Messages = 100_000;
    private const int BodySize = 16;

    private static readonly byte[] Burst =
        [.. Enumerable.Repeat(Wire.ServerFrame(101003, new byte[BodySize]), Messages).SelectMany(frame => frame)];

    public override string Name => "net";

    public override int Run(string[] args)
    {
        using var world = new TestWorld();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var place = (IPEndPoint)listener.LocalEndpoint;

        using var bare = new TcpClient(AddressFamily.InterNetwork);
        bare.Connect(place);
        using var toBare = listener.AcceptSocket();
        var buffer = new byte[20480];
        double socket = BestSeconds(() => Transfer(toBare, () => SplitFrames(bare.Client, buffer)));

        var scripts = new ScriptHost("""
            handled = 0
            ClientHandleMsg = { Handle = function(id, body, length) handled = handled + 1 end }
            Register.RegisterWrapper(false)
            """);
        LuaNetwork.Net!.PlayerConnect(place.Address.ToString(), (ushort)place.Port, "");
        using var toClient = listener.AcceptSocket();
        double client = BestSeconds(() => Transfer(toClient, () => DeliverToScripts(scripts)));

        double allocated = FewestBytes(() => Transfer(toClient, () => DeliverToScripts(scripts)))
            - FewestBytes(() => Transfer(toBare, () => SplitFrames(bare.Client, buffer)));

        Report("net.tcp_vs_socket", client / socket);
        Report("net.tcp_ns_per_message", client * 1e9 / Messages);
        Report("net.bytes_per_message", Math.Max(0, allocated) / Messages, atMost: 0);
        return world.Errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Counts every thread, since the socket's completions run on the pool. A buffer may still grow in some runs.
    /// </summary>
    private static long FewestBytes(Action work) => Enumerable.Range(0, 5).Min(_ =>
    {
        long before = GC.GetTotalAllocatedBytes(precise: true);
        work();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    });

    private static void Transfer(Socket sender, Action receive)
    {
        var sending = Task.Run(() => sender.Send(Burst));
        receive();
        sending.Wait();
    }

    private static void SplitFrames(Socket socket, byte[] buffer)
    {
        for (int held = 0, seen = 0; seen < Messages;)
        {
            var rest = buffer.AsSpan(0, held + socket.Receive(buffer.AsSpan(held)));
            for (; rest.Length >= Wire.HeaderSize && rest.Length >= Wire.Field(rest, 0) + Wire.FieldSize; seen++)
                rest = rest[(Wire.Field(rest, 0) + Wire.FieldSize)..];
            rest.CopyTo(buffer);
            held = rest.Length;
        }
    }

    private static void DeliverToScripts(ScriptHost scripts)
    {
        var lua = scripts.Lua;
        lua.PushInteger(0);
        lua.SetGlobal("handled");
        for (int handled = 0; handled < Messages; lua.Pop(1))
        {
            LuaNetwork.Net!.Update();
            lua.GetGlobal("handled");
            handled = lua.ToInteger(-1);
        }
    }
}
