namespace Bexu.Server;

/// <summary>Why a gate closes a connection before it could say anything.</summary>
internal enum TurnedAway
{
    /// <summary>Its network holds its share of connections already.</summary>
    NetworkFull,

    /// <summary>Every connection that the server keeps is taken by someone who has logged in or entered a battle.</summary>
    ServerFull,
}
