using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Bexu.Device;

namespace Bexu.Testing;

/// <summary>
/// Gives the settings of every test of this assembly ports that this process holds and never answers on, in place of the
/// game's usual ones: whatever a test sends without a server of its own is refused here, and reaches no game that runs on
/// the same machine, nor the test runs beside it.
/// </summary>
internal static class OwnPorts
{
    // Bound but not listening: a connection is refused at once, and a datagram is dropped unread.
    private static readonly List<Socket> Held = [];

    /// <summary>Once for the process: a client in a load context of its own is handed the ports that the tests took.</summary>
    [ModuleInitializer]
    internal static void TakeThem()
    {
        if (Settings.UsualPorts != Settings.GameUsualPorts)
            return;
        int server = HoldPair(), web = Hold(SocketType.Stream, ProtocolType.Tcp, 0);
        Settings.UsualPorts = (server, web);
        Settings.Current = new Settings();
    }

    /// <summary>The server's port carries messages over TCP and battles over UDP.</summary>
    private static int HoldPair()
    {
        while (true)
        {
            int port = Hold(SocketType.Stream, ProtocolType.Tcp, 0);
            try
            {
                Hold(SocketType.Dgram, ProtocolType.Udp, port);
                return port;
            }
            catch (SocketException)
            {
                // Another program has that port for datagrams: the next free one will do.
            }
        }
    }

    private static int Hold(SocketType type, ProtocolType protocol, int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, type, protocol);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        Held.Add(socket);
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
