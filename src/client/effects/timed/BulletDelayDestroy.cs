using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>Lets a spent bullet's particles die away before its object goes back to the pool.</summary>
public sealed class BulletDelayDestroy : Behaviour
{
    /// <summary>Seconds until the emitters stop. It counts down, and is restored for the next use.</summary>
    public float DelayTime;

    /// <summary>Seconds until the object is pooled.</summary>
    public float RecycleTime = 1;

    /// <summary>The bullet's body, which is hidden at once.</summary>
    public SceneObject?[] HideObjList = [];

    public ParticleEmitter?[] StopParticles = [];

    private bool mIsStartCount;
    private float initDelayTime;
    private float maxDelayTime;
    private bool setActive;

    /// <summary>Run once, just before the object is pooled.</summary>
    internal Action? BeforeRecycle { get; set; }

    public void StartCoundown()
    {
        (setActive, mIsStartCount) = (false, true);
        if (DelayTime == 0)
            StopAndDeactive();
        HideObjList.SetActive(false);
    }

    /// <summary>Stops the emitters, once in each countdown.</summary>
    public void StopAndDeactive()
    {
        if (setActive)
            return;
        setActive = true;
        foreach (ParticleEmitter emitter in StopParticles.Present())
            emitter.Stop();
    }

    public void Reset()
    {
        (mIsStartCount, setActive) = (false, false);
        (DelayTime, maxDelayTime) = (initDelayTime, RecycleTime);
        HideObjList.SetActive(true);
    }

    protected override void Start() => (initDelayTime, maxDelayTime) = (DelayTime, RecycleTime);

    protected override void Update()
    {
        if (!mIsStartCount)
            return;
        if ((DelayTime -= FrameClock.DeltaTime) <= 0)
            StopAndDeactive();
        if ((maxDelayTime -= FrameClock.DeltaTime) > 0)
            return;
        Reset();
        BeforeRecycle?.Invoke();
        BeforeRecycle = null;
        ObjCacheMgr.Instance.RecycleGameObject(gameObject);
    }
}
