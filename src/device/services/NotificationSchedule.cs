namespace Bexu.Device;

/// <summary>
/// Local notifications that are shown when their time comes, as long as the game runs. It watches the clock on a timer of its
/// own, because a minimised game runs no frames, and that is when a notification is wanted.
/// </summary>
internal sealed class NotificationSchedule(DesktopShell shell)
{
    private static readonly TimeSpan CheckInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>Times are given to the minute, so one within the present minute has not passed.</summary>
    private static readonly TimeSpan Grace = TimeSpan.FromMinutes(1);

    private readonly Lock _lock = new();
    private readonly Dictionary<long, Notification> _pending = [];
    private Timer? _timer;

    private static DateTime Now => FrameClock.Wall.GetLocalNow().DateTime;

    /// <summary>Replaces the notification with that id. A time that has passed gives way to the first repeat, if any.</summary>
    /// <param name="next">The time that follows a given one, for a notification that repeats.</param>
    /// <returns>False when it will never be shown.</returns>
    public bool Add(long id, string title, string text, DateTime due, Func<DateTime, DateTime>? next = null)
    {
        lock (_lock)
        {
            _pending.Remove(id);
            if (!Schedule(id, new Notification(title, text, due, next), after: Now - Grace))
                return false;
            if (_timer is null)
            {
                _timer = new Timer(_ => FrameLoop.Guarded(ShowDue), null, CheckInterval, CheckInterval);
                FrameLoop.ShuttingDown += Clear;
            }
            return true;
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _pending.Clear();
            _timer?.Dispose();
            _timer = null;
            FrameLoop.ShuttingDown -= Clear;
        }
    }

    private bool Schedule(long id, Notification notification, DateTime after)
    {
        while (notification.Due <= after)
        {
            if (notification.Next is null)
                return false;
            notification = notification with { Due = notification.Next(notification.Due) };
        }
        _pending[id] = notification;
        return true;
    }

    private void ShowDue()
    {
        lock (_lock)
        {
            DateTime now = Now;
            foreach (var (id, notification) in _pending.Where(entry => entry.Value.Due <= now).OrderBy(entry => entry.Value.Due))
            {
                _pending.Remove(id);
                Schedule(id, notification, after: now);
                shell.Notify(notification.Title, notification.Text);
            }
        }
    }

    private sealed record Notification(string Title, string Text, DateTime Due, Func<DateTime, DateTime>? Next);
}
