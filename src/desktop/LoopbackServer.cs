using System.Net;
using System.Net.Sockets;
using Bexu.Server;

namespace Bexu.Desktop;

/// <summary>
/// Starts the server that a game plays against on this machine. Its message side and its web side are always on a pair of
/// ports N and N + 1, because <c>--server HOST:N</c> finds the web side on the port after the one that it is given.
/// </summary>
internal static class LoopbackServer
{
    /// <summary>Pairs tried after the usual one, upwards from it, and then among the ports that the system offers.</summary>
    private const int PairsTried = 32;

    /// <summary>On the usual ports if it can; a second game on the machine finds them taken, and takes the next free pair.</summary>
    /// <exception cref="IOException">No pair was free.</exception>
    public static GameServer Start(ServerOptions usual)
    {
        IOException? refused = null;
        foreach (int port in Candidates(usual.Port))
        {
            try
            {
                return new GameServer(usual with { Port = port, WebPort = port == usual.Port ? usual.WebPort : port + 1 });
            }
            catch (IOException error)
            {
                refused = error;
            }
        }
        throw refused!;
    }

    /// <summary>Tells the terminal what a second player types to join this server, when the pair allows it.</summary>
    public static void Announce(TextWriter terminal, string host, GameServer server)
    {
        if (server.WebPort == server.Port + 1)
            terminal.WriteLine($"A second player on this machine joins with: ./run --server {host}:{server.Port} --data-dir DIR");
    }

    private static IEnumerable<int> Candidates(int usual)
    {
        yield return usual;
        for (int pair = 1; pair <= PairsTried && usual + (2 * pair) < IPEndPoint.MaxPort; pair++)
            yield return usual + (2 * pair);
        for (int pair = 0; pair < PairsTried; pair++)
        {
            if (OfferedPort() is int offered and < IPEndPoint.MaxPort)
                yield return offered;
        }
    }

    /// <summary>A port that was free a moment ago. Another program may take it before the server does, and then the next is tried.</summary>
    private static int? OfferedPort()
    {
        try
        {
            using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return ((IPEndPoint)probe.LocalEndPoint!).Port;
        }
        catch (SocketException)
        {
            return null;
        }
    }
}
