namespace Bexu.UI;

/// <summary>Destroys its object some time after it starts.</summary>
public sealed class AutoDestroy : TimedEnd
{
    public void WaitToDestroyThis(float second) => EndAfter(second);

    protected override void Start() => StartOwnWait();

    private protected override void End() => Destroy(gameObject);
}
