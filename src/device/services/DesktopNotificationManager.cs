/*
 * Turns calendar fields and a repeat number into an entry of a NotificationSchedule, which watches
 * the clock and shows it.
 */
namespace Bexu.Device;

/// <summary>How often a local notification comes again.</summary>
public enum EIntervalType
{
    /// <summary>
    /// Notify_Kelto casts a plain number to this, so the order counts: 0 is NotRepeat, 5 is
    /// OneMonth.
    /// </summary>
    NotRepeat,
    OneMinute,
    OneHour,
    OneDay,
    OneWeek,
    OneMonth,
}

/// <summary>The maker's class for local notifications.</summary>
internal sealed class DesktopNotificationManager(DesktopShell shell)
{
    private readonly NotificationSchedule _schedule = new(shell);

    public void Notify_Kelto(
        int id, string? title, string? message, int year, int month, int day, int hour, int minute, int second, int interval)
    {
        var due = new DateTime(year, month, day, hour, minute, second);
        // Even when this fails, a pending notification with the same id is gone.
        if (!_schedule.Add(id, title ?? "", message ?? "", due, Repeat((EIntervalType)interval)))
            Log.Info($"Notification {id} will not be shown: its time has passed.");
    }

    public void ClearNotity() => _schedule.Clear();

    /// <summary>
    /// Each step builds on the last: monthly from 31 January 2023 goes to 28 February, then 28
    /// March. Unknown numbers give null, so no repeat.
    /// </summary>
    private static Func<DateTime, DateTime>? Repeat(EIntervalType interval) => interval switch
    {
        EIntervalType.OneMinute => time => time.AddMinutes(1),
        EIntervalType.OneHour => time => time.AddHours(1),
        EIntervalType.OneDay => time => time.AddDays(1),
        EIntervalType.OneWeek => time => time.AddDays(7),
        EIntervalType.OneMonth => time => time.AddMonths(1),
        _ => null,
    };
}
