namespace Bexu.Server;

/// <summary>What a place shows of its holder's use, which orders those that make way.</summary>
internal enum Standing
{
    /// <summary>Nothing yet, as a connection that hasn't logged in or a web connection between requests: makes way first.</summary>
    Idle,

    /// <summary>
    /// In use, as a login or a request under way, which a stranger can show as well as a player: makes way only for a
    /// newcomer from a network that holds fewer, and after the idle places of its network.
    /// </summary>
    Busy,

    /// <summary>
    /// Just come, and not yet had <see cref="PlaceShare{T}.SpeakingTime"/> to say what it wants: makes no way, so that the
    /// newcomers of one moment can't push each other out before any of them could speak.
    /// </summary>
    Arriving,

    /// <summary>
    /// The first request of a web connection, from the moment it has come whole while it is answered, for at most
    /// <see cref="PlaceShare{T}.SpeakingTime"/>: makes no way, so that a flood of newcomers can't cut the answer of a request
    /// that a player sent at once, while one that trickles its body is only busy. Later requests of the connection are only
    /// busy.
    /// </summary>
    Answering,

    /// <summary>
    /// Proves a player's use at the cost that play has for a player: a seat in a battle that has begun, whose frames its
    /// client acknowledges. Never makes way.
    /// </summary>
    Proven,
}
