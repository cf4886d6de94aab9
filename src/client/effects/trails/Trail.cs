namespace Bexu.Effects;

/// <summary>A ribbon along the way that its object has come.</summary>
public sealed class Trail : MovementTrail
{
    protected override LumTrailPoint NewPoint() => new();
}
