using Bexu.Device;

namespace XERLMobile;

/// <summary>The native library that holds the version manager.</summary>
internal static class XERLPluginName
{
    public const string pluginName = CloudNames.GameCloud;

    /// <summary>An entry that the library lacks fails its caller with the platform's own native-call error.</summary>
    internal static readonly NativeImports Native = new(pluginName);
}
