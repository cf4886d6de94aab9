using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Testing;

internal static class TestPlugin
{
    /// <summary>Does what the boot does for the plug-in bridge, so that the client finds the present world's folders.</summary>
    public static void Start()
    {
        if (AndroidBridge.Find(PluginClasses.Plugin) is null)
            StandIns.Register();
        Assert.True(PluginTool.SharedInstance().Init());
    }
}
