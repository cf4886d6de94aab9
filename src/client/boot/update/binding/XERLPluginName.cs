using Bexu.Device;

namespace XERLMobile;

/// <summary>The native update library, whose functions are called by their exported names.</summary>
internal static class XERLPluginName
{
    public const string pluginName = CloudNames.GameCloud;

    public static object? Call(string entry, params object?[] arguments) => NativeLibraries.Bind(pluginName, entry)(arguments);

    public static T Call<T>(string entry, params object?[] arguments) => (T)Call(entry, arguments)!;
}
