using System.ComponentModel;
using System.Diagnostics;

namespace Bexu.Device;

/// <summary>What the stand-ins do outside the game's window.</summary>
internal sealed class DesktopShell
{
    /// <summary>Tells whether a browser has taken the address.</summary>
    public Func<Uri, bool> OpenInBrowser { get; init; } = SystemBrowser.Open;

    /// <summary>Shows a title and a text. Any thread may call it.</summary>
    public Action<string, string> Notify { get; init; } = ShowNotification;

    /// <summary>The log gets it in any case, since not every desktop has a notification service.</summary>
    private static void ShowNotification(string title, string text)
    {
        Log.Info($"Notification: {title}: {text}");
        try
        {
            Process.Start("notify-send", ["--app-name=Bexu", "--", title, text]).Dispose();
        }
        catch (Win32Exception)
        {
            Log.Info("The notification is only in the log: notify-send is not installed.");
        }
    }
}
