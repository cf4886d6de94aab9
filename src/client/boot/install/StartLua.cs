namespace Bexu.Boot;

/// <summary>
/// Extracts the installation's first package into the data folder as plain files, at once and on the main thread.
/// </summary>
public sealed class StartLua : Behaviour
{
    private const string Package = "Data.zip";

    protected override void OnCreate()
    {
        PluginTool plugin = PluginTool.SharedInstance();
        plugin.Init();
        plugin.CopyAssetFromPackageToSdcard(Package, PluginTool.DataFolder);
        ZQUnZip.SynchroUnzip(PluginTool.DataFolder + Package, PluginTool.DataFolder);
    }
}
