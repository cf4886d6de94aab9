namespace Bexu.Effects;

/// <summary>
/// The stretch of game time in which a tween writes its values. Both ends are left out, so the last value written is that of the
/// last frame inside, and whatever a script sets afterwards stays.
/// </summary>
internal readonly struct TweenWindow(float beginTime, float duration)
{
    private const float ShortestDuration = 0.1f;

    /// <summary>A window that had closed before the first frame.</summary>
    public static TweenWindow Past => new(beginTime: -10, duration: 0);

    /// <summary>A window that opens now and may have no length.</summary>
    public static TweenWindow Exactly(float seconds) => new(FrameClock.Time, Math.Max(seconds, 0));

    /// <summary>A window that opens now and lasts at least a tenth of a second.</summary>
    public static TweenWindow FromNow(float seconds) => new(FrameClock.Time, Math.Max(seconds, ShortestDuration));

    /// <summary>Never true for the default window, which has no length.</summary>
    public bool IsOpen(out float progress)
    {
        progress = (FrameClock.Time - beginTime) / duration;
        return progress is > 0 and < 1;
    }

    /// <summary>As <see cref="IsOpen"/>, but both ends count. A window without length is at its end in its one frame.</summary>
    public bool Covers(out float progress)
    {
        progress = duration > 0 ? (FrameClock.Time - beginTime) / duration : 1;
        return FrameClock.Time <= beginTime + duration;
    }
}
