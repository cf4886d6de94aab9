namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the Android classes that the client calls.</summary>
internal static class StandIns
{
    /// <summary>Call it before the first scene, once the folders and the settings are known. A shutdown undoes it.</summary>
    public static void Register()
    {
        AndroidBridge.Register(PluginClasses.Plugin, new DesktopPlugin());
        AndroidBridge.Register(PluginClasses.ChannelTool, new DesktopChannelTool());
        AndroidBridge.Register(PluginClasses.CustomerService, new DesktopCustomerService());
        AndroidBridge.Register(PluginClasses.DnsResolver, new DesktopDnsResolver());
        AndroidBridge.Register(UpdateNames.Installer, new DesktopInstaller());
        PlatformStandIns.Register(new DesktopShell());
        CloudStandIns.Register();
    }
}
