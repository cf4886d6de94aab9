namespace Bexu.Effects;

/// <summary>A trail whose points drift apart, each in a random direction.</summary>
public sealed class SmokeTrail : MovementTrail
{
    /// <summary>The speed of the drift.</summary>
    public float RandomForceScale = 1;

    private Transform? _clampPosition;

    /// <summary>Pins the point that began the trail to a transform, for as long as the point lives.</summary>
    public void ClampFirstPointTo(Transform? anchor) => _clampPosition = anchor;

    public void ClearClamp() => _clampPosition = null;

    public override void Reset()
    {
        base.Reset();
        RandomForceScale = 1;
    }

    protected override LumTrailPoint NewPoint() => new SmokeTrailPoint();

    protected override void InitialiseNewPoint(LumTrailPoint point) =>
        (point as SmokeTrailPoint)?.RandomVec = Dice.OnUnitSphere * RandomForceScale;

    protected override void UpdatePoint(LumTrailPoint point, float deltaTime)
    {
        if (_clampPosition != null && point.PointNumber == 0)
            point.Position = _clampPosition.position;
    }
}
