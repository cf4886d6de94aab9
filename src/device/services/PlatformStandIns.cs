namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the account SDK and the platform services around it.</summary>
internal static class PlatformStandIns
{
    /// <summary>A publisher's own adapter beside the game, or none, is left as it is; the Android classes are stood in either way.</summary>
    public static void Register(DesktopShell shell)
    {
        var crashes = new CrashReporter();
        var adapter = new DesktopAdapter(shell, crashes);
        if (!NativeStandIn.WhereStandingIn(PlatformNames.Adapter, () => AdapterExports.Attach(adapter.Parts)))
            adapter.Dispose();
        AndroidBridge.Register(PlatformNames.CrashAgent, new DesktopCrashAgent(crashes));
        // The client holds the SDK's logger and never calls it.
        AndroidBridge.Register(PlatformNames.Logger, new object());
        AndroidBridge.Register(PlatformNames.Push, new DesktopPush());
        AndroidBridge.Register(PlatformNames.Notifications, new DesktopNotificationManager(shell));
        AndroidBridge.Register(PlatformNames.TrafficCounter, new DesktopTrafficCounter());
        AndroidBridge.Register(PlatformNames.Contacts, new DesktopContacts());
        AndroidBridge.Register(PlatformNames.GroupJoiner, new DesktopGroupJoiner());
        AndroidBridge.Register(PlatformNames.MediaScanner, new DesktopMediaScanner());
    }
}
