namespace Bexu.Server;

/// <summary>What a newcomer finds when it seeks a place.</summary>
internal enum Taking
{
    /// <summary>A free place, or one that a holder gives up for it.</summary>
    Room,

    /// <summary>Its network holds its share already.</summary>
    NetworkFull,

    /// <summary>Every place is taken, and none may make way for this newcomer.</summary>
    Full,
}
