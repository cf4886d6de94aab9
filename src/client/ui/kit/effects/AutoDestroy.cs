namespace Bexu.UI;

/// <summary>Destroys its object some time after it starts, or as soon as it is disabled.</summary>
public sealed class AutoDestroy : TimedEnd
{
    public void WaitToDestroyThis(float second) => EndAfter(second);

    protected override void Start() => StartOwnWait();

    // A disabled particle effect is kept, with its children switched off.
    protected override void OnDisable()
    {
        base.OnDisable();
        if (isParticle)
            VUMATools.SetAllChildActive(gameObject, false);
        else
            End();
    }

    private protected override void End() => Destroy(gameObject);
}
