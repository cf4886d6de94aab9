using System.Net;

namespace Bexu.Server;

internal interface IPeerListener
{
    /// <summary>One checked message. The body is valid only during the call.</summary>
    /// <exception cref="InvalidDataException">The message breaks the protocol; the peer is closed for it.</exception>
    void OnMessage(Peer peer, MessageId id, BodyReader body);

    /// <summary>A connection that is closed before it could say anything, as one too many from its address or one beyond
    /// what the server keeps: the one chance to tell its client why.</summary>
    void OnTurnedAway(Peer peer, TurnedAway why);

    /// <summary>The last call for a peer, whichever side closed it.</summary>
    void OnClosed(Peer peer);

    /// <summary>
    /// A fault while handling what came from <paramref name="from"/> where no open peer could be closed for it: a datagram
    /// that began no conversation, or a peer's closing. The one line that tells of it.
    /// </summary>
    void OnFault(EndPoint from, string reason);
}
