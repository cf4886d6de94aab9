namespace Bexu.Effects;

/// <summary>A puff of a <see cref="SmokePlume"/>.</summary>
public sealed class SmokePlumePoint : SmokeTrailPoint
{
    /// <summary>The velocity that the plume gives the puff, on top of its drift.</summary>
    public Vector3 Dir;
}
