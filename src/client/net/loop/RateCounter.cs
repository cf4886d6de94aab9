namespace Bexu.Net;

/// <summary>Counts events in stretches of a little over a second of real time.</summary>
internal struct RateCounter
{
    private int _count;
    private float _start;

    /// <summary>
    /// Counts one event. When that ends a stretch, stores its count in <paramref name="rate"/> and returns true.
    /// </summary>
    public bool Tick(ref int rate)
    {
        _count++;
        float now = FrameClock.realtimeSinceStartup;
        if (now - _start <= 1)
            return false;
        (rate, _count, _start) = (_count, 0, now);
        return true;
    }
}
