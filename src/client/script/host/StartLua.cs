using System.IO.Compression;
using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Script;

/// <summary>Unpacks the installation's first package into the data folder, all at once, when it is created.</summary>
public sealed class StartLua : Behaviour
{
    private const string Package = "Data.zip";

    protected override void OnCreate()
    {
        PluginTool plugin = PluginTool.SharedInstance();
        plugin.Init();
        string folder = PluginTool.DataFolder;
        if (!plugin.CopyAssetFromPackageToSdcard(Package, folder))
        {
            ZQDebug.LogError($"The installation's {Package} could not be copied.");
            return;
        }

        using ZipArchive archive = ZipFile.OpenRead(Path.Combine(folder, Package));
        foreach (ZipArchiveEntry entry in archive.Entries)
            Extract(entry, folder);
    }

    private static void Extract(ZipArchiveEntry entry, string folder)
    {
        string path = Files.PathInside(folder, entry.FullName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!ZipEntries.IsFolder(entry))
            File.WriteAllBytes(path, ZipEntries.ReadChecked(entry));
    }
}
