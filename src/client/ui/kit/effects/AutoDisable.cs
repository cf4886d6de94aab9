namespace Bexu.UI;

/// <summary>Deactivates its object some time after each enabling.</summary>
public sealed class AutoDisable : TimedEnd
{
    public void WaitToDisableThis(float second) => EndAfter(second);

    protected override void OnEnable() => StartOwnWait();

    private protected override void End() => gameObject.SetActive(false);
}
