namespace Bexu.Effects;

/// <summary>Where an effect that follows a bone takes its rotation from.</summary>
public enum FollowRotWay
{
    None,

    /// <summary>From the bone, on the chosen axes.</summary>
    FollowRealRot,

    /// <summary>From the direction in which its owner moves.</summary>
    FollowPosOffset,
}
