namespace Bexu.UI;

/// <summary>Paces a flip-book in game time: at most one picture in a frame, with the surplus carried over.</summary>
internal struct FrameTimer
{
    private float _elapsed;

    /// <summary>Call it once a frame. Without a positive rate, every frame in which time passes is due.</summary>
    public bool IsDue(int framesPerSecond)
    {
        float period = framesPerSecond > 0 ? 1f / framesPerSecond : 0;
        _elapsed += FrameClock.DeltaTime;
        if (_elapsed <= period)
            return false;
        _elapsed = period > 0 ? _elapsed - period : 0;
        return true;
    }
}
