using Bexu.Avatar;
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>
/// The root of an effect template. It attaches to a bone, plays the template's parts as one, counts its lifetime and, when it
/// stops, hands itself back to the pool. Whoever still holds a stopped effect must let go: it will be handed out again.
/// </summary>
public partial class EffectController : Behaviour
{
    private const int SceneLayer = 10;
    private const int FloatingObjectLayer = 14;

    /// <summary>Keeps the effect out of <see cref="EffectManager.EffectNumLimit"/>.</summary>
    public bool DontLimit;

    /// <summary>For the scripts to tell effects apart.</summary>
    public int id;

    /// <summary>The resource path that the effect was made from, and under which it is pooled.</summary>
    public string effectPathFilename = "";

    /// <summary>1 marks an attack effect, whose particles follow its owner's attack speed.</summary>
    public int effectType;

    /// <summary>The list that holds the effect while it plays on an avatar.</summary>
    public AvatarEffectManager? effectControl;

    public AvatarControl? ownerAvatar;

    /// <summary>Seconds; -1 lasts until something stops it.</summary>
    public float lifeTime;

    public bool stopOnAnimStateEnd;

    /// <summary>Ends by stopping its emitters and waiting <see cref="endDelayTime"/> seconds for the particles to die.</summary>
    public bool stopOnDelay;

    public float endDelayTime;

    /// <summary>When set, the effect plays only above ground: within the box's height of something on these layers.</summary>
    public BoxCollider2D? DetectCollider;

    public int ToDetectLayer = (1 << SceneLayer) | (1 << FloatingObjectLayer);

    public HitDirWay HitEffDirWay;

    /// <summary>The behaviour whose table stands for the effect in the scripts.</summary>
    public LuaBehaviour? m_RefLua;

    private bool mAlive;
    private bool mPause;
    private bool mTriggerStop;
    private float mLifeTime;
    private float mEndDelayTime;

    public EffectController() => CacheEntry = new(this);

    public bool Alive => mAlive;

    /// <summary>Setting it begins the delayed stop.</summary>
    public bool TriggerStop
    {
        get => mTriggerStop;
        set
        {
            mTriggerStop = value;
            if (!value)
                return;
            foreach (SceneObject part in HideOnStop.Present())
                SwitchOff(part);
            StopEmit();
        }
    }

    internal bool IsEndless => EffectLife.IsEndless(lifeTime);

    /// <summary>An avatar has taken the effect and is about to play it.</summary>
    internal bool IsStarting => effectControl != null && !mAlive;

    /// <summary>The group that started this use of the effect.</summary>
    internal EffectControllerGroup? Group { get; set; }

    /// <summary>The effect's own link in the pool's list, so that pooling neither searches nor allocates.</summary>
    internal LinkedListNode<EffectController> CacheEntry { get; }

    /// <summary>
    /// Plays from the beginning, or goes on when paused. <see cref="Alive"/> is false afterwards if there was no ground.
    /// </summary>
    /// <param name="isChangeAudioClip">Leaves the hit sound out, since the caller will choose one.</param>
    public virtual void Play(bool isChangeAudioClip = false)
    {
        EffectManager.Instance.Withdraw(this);
        mAlive = true;
        gameObject.SetActive(true);
        if (mAlive && !mPause)
            Reset();
        if (!mAlive)
            return;

        PlayParts();
        if (!isChangeAudioClip)
            PlayEffectAudio();
    }

    /// <summary>Stops at once and goes back to the pool, keeping nothing of the avatars it was played on.</summary>
    public virtual void Stop()
    {
        mAlive = false;
        ResetCounters();
        Unbind();
        Unlink();
        StopEmittersAndClips();
        RestorePlaybackSpeed();
        StopAllCurveAnimations();
        gameObject.SetActive(false);
        Recycle();
    }

    /// <summary>Rewinds every part, and takes the object through a deactivation so that the others restart too.</summary>
    public void Reset()
    {
        mAlive = true;
        ResetCounters();
        RewindParts();
        RestartEndedScrolls();
        gameObject.SetActive(false);
        SwitchPartsBackOn();
        gameObject.SetActive(true);
    }

    /// <summary>Holds the parts still. The lifetime runs on.</summary>
    public void Pause()
    {
        mPause = true;
        PauseParts();
    }

    public void Resume()
    {
        Play();
        mPause = false;
    }

    public void StopWithCondition() => TriggerStop = true;

    public void SetEffectOwner(AvatarControl? _avatar) => ownerAvatar = _avatar ?? ownerAvatar;

    public void _Update(float deltaTime)
    {
        if (mAlive)
        {
            FollowTarget();
            UpdateLineRender();
            UpdateTriAngleRender();
            CountLifeTime(deltaTime);
        }
        if (stopOnDelay && mTriggerStop && (mEndDelayTime += deltaTime) >= endDelayTime)
            Stop();
    }

    protected override void OnCreate()
    {
        RememberBinding();
        SetParticleInitScale();
        FindAudioPoint();
    }

    protected override void OnEnable()
    {
        if (HasGround())
            ActivateCurveObjects();
        else
            Stop();
    }

    protected override void Update() => _Update(FrameClock.DeltaTime);

    protected override void OnDestroy()
    {
        Destroy(assistGameObject);
        Unsubscribe();
    }

    private void CountLifeTime(float deltaTime)
    {
        if (IsEndless || (mLifeTime += deltaTime) < lifeTime)
            return;
        if (stopOnDelay)
            TriggerStop = true;
        else
            Stop();
    }

    private void ResetCounters() => (mLifeTime, mEndDelayTime, mTriggerStop, mPause) = (0, 0, false, false);

    private bool HasGround() =>
        DetectCollider == null
        || Physics.BoxCast2D(transform.position, DetectCollider.size, Vector2.Down, DetectCollider.size.y, ToDetectLayer) != null;

    private void Recycle()
    {
        if (effectControl != null)
            effectControl.Recycle(this);
        else
            EffectManager.Instance.RecycleEffect(this);
        (effectControl, ownerAvatar, Group) = (null, null, null);
    }
}
