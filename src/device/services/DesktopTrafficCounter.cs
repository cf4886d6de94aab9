namespace Bexu.Device;

/// <summary>Android's traffic totals. Only the game's own sockets are counted, whichever package is asked about.</summary>
internal sealed class DesktopTrafficCounter
{
    /// <summary>The sockets count from the start of the process, and need no context for it.</summary>
    public static void Init(object activity)
    {
    }

    public static long GetAppTxBytes(string? packageName) => NetTraffic.BytesSent;

    public static long GetAppRxBytes(string? packageName) => NetTraffic.BytesReceived;
}
