namespace Bexu.Effects;

/// <summary>Shows objects for a while whenever the player's character touches its collider: a pick-up, a trap.</summary>
public sealed class EffectTrigger : Behaviour
{
    private const string PlayerTag = "Player";

    public SceneObject?[] triggerEffectArray = [];

    /// <summary>Seconds; with -1 the objects stay until <see cref="Reset"/>.</summary>
    public float lifeTime = EffectLife.Endless;

    /// <summary>Whether the objects are shown.</summary>
    public bool active;

    private float mLifeTime;

    public void TriggerEffect(bool state)
    {
        active = state;
        triggerEffectArray.SetActive(state);
    }

    public void Reset()
    {
        mLifeTime = 0;
        TriggerEffect(false);
    }

    protected override void OnCreate() => TriggerEffect(false);

    protected override void Update()
    {
        if (active && !EffectLife.IsEndless(lifeTime) && (mLifeTime += FrameClock.DeltaTime) >= lifeTime)
            TriggerEffect(false);
    }

    private void OnTriggerEnter(Collider other) => Touch(other);

    private void OnCollisionEnter(Collider other) => Touch(other);

    /// <summary>Hiding first makes objects that are still shown start again.</summary>
    private void Touch(Collider other)
    {
        if (other.gameObject.Tag != PlayerTag)
            return;
        Reset();
        TriggerEffect(true);
    }
}
