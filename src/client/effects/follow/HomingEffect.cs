namespace Bexu.Effects;

/// <summary>A small effect that flies to a character in the battle plane. It ends on arrival, or with its target.</summary>
public abstract class HomingEffect : Behaviour
{
    private const float SqrArrivalDistance = 0.5f;

    [NotStored] public SceneObject? target_;

    /// <summary>How high above the target's origin to aim.</summary>
    public float offset;

    /// <summary>The resource path under which the effect is pooled.</summary>
    public string effectPath = "";

    /// <summary>Ends the flight and hands the effect back to its factory.</summary>
    public abstract void DestorySelf();

    protected sealed override void Update()
    {
        if (target_ == null)
            DestorySelf();
        else
            Fly(target_.transform.position + (Vector3.Up * offset));
    }

    private protected abstract void Fly(Vector3 goal);

    private protected bool HasReached(Vector3 goal) => WayTo(goal).SqrMagnitude < SqrArrivalDistance;

    /// <summary>Never passes the goal: in long frames a fast effect would jump to and fro across it for ever.</summary>
    private protected void StepTowards(Vector3 goal, float speed) =>
        transform.position += Vector3.ClampMagnitude(WayTo(goal), speed * FrameClock.DeltaTime);

    private Vector3 WayTo(Vector3 goal) => (goal - transform.position) with { z = 0 };
}
