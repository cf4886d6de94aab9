namespace Bexu.Device;

/// <summary>The clocks of time-outs and pings. Unlike the frame clock they run between frames and serve any thread.</summary>
internal static class NetClock
{
    public static TimeProvider Source { get; set; } = TimeProvider.System;

    public static long UtcMilliseconds => Source.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>Milliseconds since some moment in the past; wraps.</summary>
    public static int Tick => (int)(long)Source.GetElapsedTime(0).TotalMilliseconds;
}
