namespace Bexu.Device;

/// <summary>The maker's push class. It has no callback, so the log is the one place where its absence can be told.</summary>
internal sealed class DesktopPush
{
    public static void ZQSendDeviceToken(string? json) => LogNotSent("the device token");

    public static void ZQAllowRemoteNotifications(string json) => LogNotSent(json);

    internal static void LogNotSent(string what) => Log.Info($"There is no push service on the desktop: {what} was not sent.");
}
