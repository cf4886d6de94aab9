namespace Bexu.UI;

/// <summary>The base of whatever in the interface moves in real time, even while the game is paused or slowed.</summary>
public class IgnoreTimeScale : Behaviour
{
    private float mTime;
    private float mDelta;

    /// <summary>The step that <see cref="UpdateRealTimeDelta"/> last measured.</summary>
    public float realTimeDelta => mDelta;

    /// <summary>The real seconds since the last call, or since the component was enabled. Call it once per update.</summary>
    public float UpdateRealTimeDelta()
    {
        float now = FrameClock.realtimeSinceStartup;
        mDelta = Math.Max(0, now - mTime);
        mTime = now;
        return mDelta;
    }

    protected override void OnEnable() => mTime = FrameClock.realtimeSinceStartup;

    protected override void Start() => mTime = FrameClock.realtimeSinceStartup;
}
