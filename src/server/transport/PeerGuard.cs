using System.Net;

namespace Bexu.Server;

/// <summary>
/// What becomes of a fault, of any kind, while the server handles one peer's input: a frame, a datagram, a request, or the
/// flushing and closing that follow. It closes that peer alone, and its closing line tells the fault; the server goes on with
/// the next peer. So no stranger's input ends the server's thread, nor the game that hosts it.
/// </summary>
internal static class PeerGuard
{
    /// <summary>The protocol's own offences say what the peer did; any other fault is the server's, and says so.</summary>
    public static string Reason(Exception error) =>
        error is InvalidDataException ? error.Message : $"a fault of the server: {error.GetType().Name}: {FirstLine(error.Message)}";

    /// <summary>
    /// Closes the peer for the fault; when there is none yet, or it is closed already, the listener writes the one line.
    /// </summary>
    public static void Contain(IPeerListener listener, Peer? peer, EndPoint from, Exception error)
    {
        if (peer is { IsClosed: false })
            peer.Close(Reason(error));
        else
            listener.OnFault(from, Reason(error));
    }

    private static string FirstLine(string text) => text.AsSpan().IndexOfAny('\r', '\n') is >= 0 and int end ? text[..end] : text;
}
