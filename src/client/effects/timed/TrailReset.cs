namespace Bexu.Effects;

/// <summary>
/// Keeps a pooled object's trails from reaching back to where it was last used. They are cleared when it is enabled and once
/// more in the next frame, because an object is usually put in its place only after it has been enabled.
/// </summary>
public sealed class TrailReset : Behaviour
{
    public TrailRenderer?[] trailRender = [];
    public TrailRenderer_Base?[] newTrails = [];

    private bool needReset;
    private int _enabledInFrame;

    protected override void OnEnable()
    {
        ClearTrails();
        (needReset, _enabledInFrame) = (true, FrameClock.FrameCount);
    }

    protected override void Update()
    {
        if (!needReset || FrameClock.FrameCount == _enabledInFrame)
            return;
        ClearTrails();
        needReset = false;
    }

    private void ClearTrails()
    {
        foreach (TrailRenderer trail in trailRender.Present())
            trail.Clear();
        foreach (TrailRenderer_Base trail in newTrails.Present())
            trail.Clear();
    }
}
