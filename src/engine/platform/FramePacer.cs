namespace Bexu.Engine;

/// <summary>
/// Says when frames are due. Each is due one period after the last was, so oversleeping doesn't lower the rate; after a stall
/// the count starts anew, so no burst of frames follows.
/// </summary>
internal sealed class FramePacer
{
    private const int DefaultRate = 60;

    private TimeSpan _due;

    /// <summary>How long to wait, after a frame that ended at <paramref name="now"/>, before starting the next.</summary>
    public TimeSpan NextWait(TimeSpan now, int framesPerSecond)
    {
        TimeSpan period = TimeSpan.FromSeconds(1.0 / (framesPerSecond > 0 ? framesPerSecond : DefaultRate));
        _due += period;
        if (now - _due > period)
            _due = now;
        return _due > now ? _due - now : TimeSpan.Zero;
    }
}
