using System.Net;
using System.Net.Sockets;
using System.Text;
using Bexu.Device;
using VORN_NET_LIB;

namespace Bexu.Net.Tests;

/// <summary>A script host whose scripts record every message as "id,body" and every failure as "name,state".</summary>
public abstract class NetTest(string firstScript = "") : ScriptTest(Handlers + firstScript + "\nRegister.RegisterWrapper(false)")
{
    private const string Handlers = """
        Client, ClientHandleMsg = {}, {}
        function on_message(id, body, length) record(id, buffer.read_string(body, 0, length)) end
        function on_failure(name, state) record(name, state) end
        function ClientHandleMsg.Handle(...) on_message(...) end
        function Client.ListenNetwork(...) on_failure(...) end
        function bytes(text)
            local address = buffer.new(#text)
            buffer.write_string(address, 0, text)
            return address, #text
        end

        """;

    private protected static readonly TimeSpan Patience = WaitLimit.OfAFault;

    private protected static CNetWorkGlobal Net => LuaNetwork.Net!;

    private protected static byte[] Frame(int id, string body = "") => Wire.ServerFrame(id, Encoding.UTF8.GetBytes(body));

    private protected static int PortOf(Socket socket) => ((IPEndPoint)socket.LocalEndPoint!).Port;

    private protected static Socket Bind(SocketType kind)
    {
        var socket = new Socket(AddressFamily.InterNetwork, kind, ProtocolType.IP);
        socket.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    /// <summary>Checks the client's frames and gives each as "id,counter,body".</summary>
    private protected static List<string> SentFrames(ReadOnlySpan<byte> stream)
    {
        var frames = new List<string>();
        while (!stream.IsEmpty)
        {
            var summed = stream[..Wire.Field(stream, 0)];
            Assert.Equal(Wire.Checksum(summed), Wire.Field(stream[summed.Length..], 0));
            frames.Add($"{Wire.Field(summed, 1)},{Wire.Field(summed, 2)},{Encoding.UTF8.GetString(summed[Wire.HeaderSize..])}");
            stream = stream[(summed.Length + Wire.FieldSize)..];
        }
        return frames;
    }

    /// <summary>Frames as the frame driver runs them, each with the socket threads caught up.</summary>
    private protected void Step(int frames = 1, double? seconds = null)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(1, seconds);
            SettledSockets.Wait();
            Net.Update();
            Net.SendByteThisFrame();
            SettledSockets.Wait();
        }
    }

    /// <summary>Runs frames, with time standing still, until the scripts have recorded as much as is expected.</summary>
    private protected void ExpectRecorded(params string[] expected)
    {
        StepUntil(() => Scripts.Recorded.Length >= expected.Length);
        Assert.Equal(expected, Scripts.TakeRecorded());
    }

    private protected void StepUntil(Func<bool> condition) => Assert.True(
        SpinWait.SpinUntil(
            () =>
            {
                Step(1, 0);
                return condition();
            },
            Patience),
        string.Join('\n', World.Lines.Concat(Scripts.Recorded).TakeLast(20)));
}
