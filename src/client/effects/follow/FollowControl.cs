namespace Bexu.Effects;

/// <summary>A coin or spark that flies straight to a character.</summary>
public sealed class FollowControl : HomingEffect
{
    /// <summary>Units a second.</summary>
    public float speed;

    public override void DestorySelf() => FollowFactory.Instance.Recycle(this);

    private protected override void Fly(Vector3 goal)
    {
        if (HasReached(goal))
            DestorySelf();
        else
            StepTowards(goal, speed);
    }
}
