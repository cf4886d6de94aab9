namespace Bexu.Effects;

/// <summary>A part of an effect that takes its own time to die away. The effect stops when the last such part has.</summary>
public sealed class SubeffectController : Behaviour
{
    public EffectController? effectController;

    /// <summary>Whether the effect still has to wait for this part.</summary>
    public bool active;

    /// <summary>Without it the part only stands still when asked to stop, and the effect ends by its own lifetime.</summary>
    public bool stopOnDelay;

    public float endDelayTime;

    private bool mTriggerStop;
    private float mEndDelayTime;
    private ParticleEmitter[] mParticleSystemArray = [];
    private ClipPlayer[] mAnimationArray = [];

    public void Play() => gameObject.SetActive(true);

    public void Reset() => (mTriggerStop, mEndDelayTime, active) = (false, 0, true);

    /// <summary>Stops the emitters and clips, and begins to count <see cref="endDelayTime"/>.</summary>
    public void StopWithCondition()
    {
        mTriggerStop = true;
        foreach (ParticleEmitter emitter in mParticleSystemArray.Present())
            emitter.Stop();
        foreach (ClipPlayer player in mAnimationArray.Present())
            player.Stop();
    }

    public void Stop()
    {
        active = false;
        effectController.OrNull()?.OnSubeffectInvisible();
    }

    protected override void OnCreate()
    {
        mParticleSystemArray = GetComponentsInChildren<ParticleEmitter>();
        mAnimationArray = GetComponentsInChildren<ClipPlayer>();
    }

    protected override void Update()
    {
        if (!stopOnDelay || !mTriggerStop || (mEndDelayTime += FrameClock.DeltaTime) < endDelayTime)
            return;
        mTriggerStop = false;
        Stop();
    }
}
