using Bexu.Device;

namespace ZQNotification;

/// <summary>The scripts' way to the maker's local notifications.</summary>
public static class ZQLocalNotification
{
    private const string fullClassName = PlatformNames.Notifications;

    /// <summary>Made at the first use and kept. If the class can't be opened, that call fails and the next tries again.</summary>
    private static AndroidObject? ajo;

    static ZQLocalNotification() => FrameLoop.ShuttingDown += () => ajo = null;

    private static AndroidObject Manager => ajo ??= AndroidBridge.Open(fullClassName);

    /// <summary>Schedules a notification for today, even if that time has passed, and gives its id back.</summary>
    /// <param name="interval">An <see cref="EIntervalType"/>.</param>
    public static int SendNormalNotification(int id, string? title, string? message, int hour, int minute, int interval)
    {
        DateTimeOffset today = FrameClock.Wall.GetLocalNow();
        Manager.Call("notify_kelto", id, title, message, today.Year, today.Month, today.Day, hour, minute, 0, interval);
        return id;
    }

    public static void CancelAllLocalNotifications() => Manager.Call("clearNotity");

    /// <summary>Scripts call it on every platform, but only iOS has shown notifications to take down.</summary>
    public static void ClearNotifications()
    {
    }
}
