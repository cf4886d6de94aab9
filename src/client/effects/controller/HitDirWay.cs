namespace Bexu.Effects;

/// <summary>Which way the top of a hit effect points.</summary>
public enum HitDirWay
{
    None,
    SameHitNorDir,
    OppoHitNorDir,

    /// <summary>From the hitter towards the one who was hit.</summary>
    SamePlayerDir,

    /// <summary>From the one who was hit towards the hitter.</summary>
    OppoPlayerDir,
}
