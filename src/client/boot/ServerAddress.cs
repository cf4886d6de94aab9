using Bexu.Device;

namespace Bexu.Boot;

/// <summary>Tells the scripts which server the settings name. The rest of the settings, keys among them, stays hidden.</summary>
public static class ServerAddress
{
    public static string Host => Settings.Current.ServerHost;

    public static int Port => Settings.Current.ServerPort;

    /// <summary>The web side: scheme, host and port, without a closing slash.</summary>
    public static string WebRoot => Settings.Current.WebRoot;

    /// <summary>Where the update library is to look for new versions.</summary>
    public static string Updates => Settings.Current.UpdateAddress;
}
