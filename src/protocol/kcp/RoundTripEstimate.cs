/*
 * Turns the age of the send time echoed in each acknowledgement into the wait before Kcp resends a
 * segment.
 */
namespace Bexu.Protocol;

/// <summary>A smoothed round trip and its variation, and the retransmission time-out that follows from them.</summary>
internal sealed class RoundTripEstimate
{
    public const int MaxTimeout = 60_000;
    private const int MinTimeout = 30;

    private int _smoothed;
    private int _variation;

    public int Timeout { get; private set; } = 200;

    public void Add(int milliseconds)
    {
        if (milliseconds is < 0 or > MaxTimeout)
            return;
        if (_smoothed == 0)
        {
            _smoothed = milliseconds;
            _variation = milliseconds / 2;
        }
        else
        {
            // Measured against the old average, so this must come before the average moves.
            _variation = (3 * _variation + Math.Abs(milliseconds - _smoothed)) / 4;
            // Kept at 1 or more, because 0 makes the next sample count as the first.
            _smoothed = Math.Max(1, (7 * _smoothed + milliseconds) / 8);
        }
        // A first sample of 100 gives 100 + 4 * 50 = 300.
        Timeout = Math.Clamp(_smoothed + Math.Max(Kcp.Interval, 4 * _variation), MinTimeout, MaxTimeout);
    }
}
