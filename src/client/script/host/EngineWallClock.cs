namespace Bexu.Script;

/// <summary>
/// The engine's wall clock as it is at each reading, so that scripts' dates agree with the host's even after the clock is
/// replaced or stepped, as tests do.
/// </summary>
internal sealed class EngineWallClock : TimeProvider
{
    public static readonly EngineWallClock Instance = new();

    private EngineWallClock()
    {
    }

    public override TimeZoneInfo LocalTimeZone => FrameClock.Wall.LocalTimeZone;

    public override long TimestampFrequency => FrameClock.Wall.TimestampFrequency;

    public override DateTimeOffset GetUtcNow() => FrameClock.Wall.GetUtcNow();

    public override long GetTimestamp() => FrameClock.Wall.GetTimestamp();
}
