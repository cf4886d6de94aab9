using System.Collections;

namespace Bexu.UI;

/// <summary>The base of the components that end their object after a time. Disabling one ends its wait.</summary>
public abstract class TimedEnd : Behaviour
{
    /// <summary>Takes the time from the object's particle emitter, in place of <see cref="waitTime"/>.</summary>
    public bool isParticle;

    /// <summary>Seconds of game time; unless positive, the object is never ended by time.</summary>
    public float waitTime = -1;

    protected override void OnDisable() => StopAllRoutines();

    private protected abstract void End();

    private protected void StartOwnWait()
    {
        if (!isParticle && waitTime > 0)
            EndAfter(waitTime);
        else if (isParticle && GetComponent<ParticleEmitter>() is { Lifetime.IsConstant: true } emitter)
            EndAfter(emitter.Duration + emitter.Lifetime.Max);
    }

    private protected void EndAfter(float seconds) => StartRoutine(WaitAndEnd(seconds));

    private IEnumerator WaitAndEnd(float seconds)
    {
        yield return Wait.Seconds(seconds);
        End();
    }
}
