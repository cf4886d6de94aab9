using Bexu.Device;

namespace XERLMobile;

/// <summary>The native library that holds the version manager.</summary>
internal static class XERLPluginName
{
    public const string pluginName = CloudNames.GameCloud;

    public static readonly NativeBinding Native = new(pluginName);
}
