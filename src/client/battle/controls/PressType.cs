namespace Bexu.Battle;

/// <summary>When a skill button casts.</summary>
public enum PressType
{
    PressCast,

    /// <summary>At the release, so that the skill can be aimed or cancelled.</summary>
    UnpressCast,
}
