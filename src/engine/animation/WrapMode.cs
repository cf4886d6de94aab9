namespace Bexu.Engine;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Leaves the last pose and stops.</summary>
    Once,

    Loop,

    /// <summary>Runs back and forth.</summary>
    PingPong,

    /// <summary>Keeps playing the last pose.</summary>
    Hold,
}
