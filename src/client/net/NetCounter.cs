using Bexu.Platform;

namespace Bexu.Net;

/// <summary>The app's traffic, as totals and as rates.</summary>
public static class NetCounter
{
    private const float BytesPerKiB = 1024;

    private static long lastSendBytes;
    private static long lastRecBytes;
    private static float lastTime;
    private static Vector2 netRate;

    // The engine's time starts from 0 again after a shutdown.
    static NetCounter() => FrameLoop.ShuttingDown += () => (lastTime, netRate) = (0, Vector2.Zero);

    public static long GetSendBytes() => AndroidCall.GetAppSendBytes();

    public static long GetReciveBytes() => AndroidCall.GetAppReciveBytes();

    /// <summary>KiB a second, sent (x) and received (y). Changes at most once a second.</summary>
    public static Vector2 GetNetRate()
    {
        float now = FrameClock.Time;
        float seconds = now - lastTime;
        if (seconds < 0)
        {
            lastTime = now;
        }
        else if (seconds >= 1)
        {
            var (sent, received) = (GetSendBytes(), GetReciveBytes());
            netRate = new Vector2(sent - lastSendBytes, received - lastRecBytes) / seconds / BytesPerKiB;
            (lastSendBytes, lastRecBytes, lastTime) = (sent, received, now);
        }
        return netRate;
    }
}
