namespace Nimbra;

/// <summary>The installed plug-ins by name.</summary>
internal static class PluginManager
{
    private static readonly Dictionary<string, PluginBase> Plugins = [];

    static PluginManager() => FrameLoop.ShuttingDown += Plugins.Clear;

    /// <summary>Replaces an earlier plug-in of the same name.</summary>
    public static void Add(PluginBase? plugin)
    {
        if (plugin?.GetPluginName() is not { Length: > 0 } name)
            throw new ArgumentException("Plugin Name and plugin instance could not be empty or null");
        Plugins[name] = plugin;
    }

    public static PluginBase? Find(string? name) => Plugins.GetValueOrDefault(name ?? "");
}
