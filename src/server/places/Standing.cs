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

    /// <summary>Proves a player's use: a conversation whose ticket names a seat, a connection whose account holds one.</summary>
    Proven,
}
