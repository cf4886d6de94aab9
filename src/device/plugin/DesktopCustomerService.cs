namespace Bexu.Device;

/// <summary>The customer service has no callback, so the log is the one place where its absence can be told.</summary>
internal sealed class DesktopCustomerService
{
    public static void KeltoCallService(string json) => Log.Warning("The customer service can't be opened on the desktop.");
}
