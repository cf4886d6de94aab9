namespace Bexu.Effects;

/// <summary>A trail point that drifts as it ages.</summary>
public class SmokeTrailPoint : LumTrailPoint
{
    /// <summary>The velocity of the drift.</summary>
    public Vector3 RandomVec;

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        Position += RandomVec * deltaTime;
    }
}
