/*
 * Runs scripts against the push and local notification classes and checks what reaches the device
 * side. The base class registers both script classes before a test. One test reads the log, one
 * registers recording managers with AndroidBridge, and one lets TestSdk collect what the desktop
 * shows while the test moves the world's clock.
 */
using Bexu.Device;

namespace Bexu.Platform.Tests;

public sealed class AndroidBridgeTests() : ScriptTest("""
    Register.RegisterClass("ZQPush")
    Register.RegisterClass("ZQLocalNotification")
    """)
{
    [Fact]
    public void PushSendsNothingBeforeItsObjectExists()
    {
        // Assert.Collection wants exactly two lines in this order, so earlier log lines have to
        // go. Of the four script calls, the first ZQAllowRemoteNotifications adds no line.
        World.ClearLog();
        Scripts.Run("""
            local push = ZQPush.SharedInstance()
            push:ZQAllowRemoteNotifications(true)
            push:Init('{"token":"SECRET"}')
            push:ZQAllowRemoteNotifications(false)
            """);
        Assert.Collection(
            World.Lines,
            line => Assert.EndsWith(": the device token was not sent.", line),
            line => Assert.EndsWith(""": {"allPush":"false"} was not sent.""", line));
    }

    [Fact]
    public void TheNotificationClassIsOpenedOnceAndKept()
    {
        var (first, later) = (new NotificationManager(), new NotificationManager());
        AndroidBridge.Register(PlatformNames.Notifications, first);
        DateTimeOffset today = World.Clock.GetLocalNow();
        Assert.Equal("7", Scripts.Eval("""ZQLocalNotification.SendNormalNotification(7, "title", "message", 8, 30, 3)"""));

        // The first send has already bound the class to the first manager, so a registration under
        // the same name no longer changes where calls go.
        AndroidBridge.Register(PlatformNames.Notifications, later);
        Scripts.Run("ZQLocalNotification.CancelAllLocalNotifications()");

        Assert.Equal(
            [$"7,title,message,{today.Year},{today.Month},{today.Day},8,30,0,3", "cleared"],
            first.Calls);
        Assert.Empty(later.Calls);
    }

    [Fact]
    public void ANotificationIsForTodayAndMayRepeat()
    {
        using var desktop = new TestSdk(World);
        DateTimeOffset now = World.Clock.GetLocalNow();
        // Moves to noon of the next day: at 15:00 it advances 36 - 15 = 21 hours. The times in the
        // script then lie on a known side of now.
        World.Clock.Advance((TimeSpan.FromHours(36) - now.TimeOfDay).TotalSeconds);
        Scripts.Run("""
            ZQLocalNotification.SendNormalNotification(1, "cancelled", "", 12, 10, 0)
            ZQLocalNotification.CancelAllLocalNotifications()
            ZQLocalNotification.SendNormalNotification(2, "passed", "", 8, 0, 0)
            ZQLocalNotification.SendNormalNotification(3, "replaced", "", 12, 10, 0)
            ZQLocalNotification.SendNormalNotification(3, "once", "a", 12, 10, 0)
            assert(ZQLocalNotification.SendNormalNotification(4, "hourly", "b", 8, 20, 2) == 4)
            ZQLocalNotification.ClearNotifications()
            """);

        // At 12:30 the one-off of 12:10 and the repeat of 12:20 (8:20 plus whole hours) are due.
        // ClearNotifications left both pending.
        World.Clock.Advance(30 * 60);
        World.AwaitWorkers(() => desktop.Notifications.Count >= 2);
        // The jump to 15:30 passes 13:20, 14:20 and 15:20, yet the expected list gains one entry.
        World.Clock.Advance(3 * 60 * 60);
        World.AwaitWorkers(() => desktop.Notifications.Count >= 3);
        Assert.Equal([("once", "a"), ("hourly", "b"), ("hourly", "b")], desktop.Notifications);
        Assert.Empty(World.Errors);
    }

    private sealed class NotificationManager
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The caller cannot name this private type, so it finds the methods at run time: names and
        /// parameter order must stay.
        /// </summary>
        public void Notify_kelto(
            int id, string title, string message, int year, int month, int day, int hour, int minute, int second, int interval) =>
            Calls.Add(string.Join(',', id, title, message, year, month, day, hour, minute, second, interval));

        public void ClearNotity() => Calls.Add("cleared");
    }
}
