using System.Text;
using Bexu.Packer;
using Bexu.Resources;

namespace Bexu.Testing;

/// <summary>
/// Packs the repository's content together with a test's own files, into the folders of the present <see cref="TestWorld"/>.
/// A test's files are named as in the content folder: "scripts/Probe.lua", "resources/Hero.template.json".
/// </summary>
internal static class TestContent
{
    private static readonly Lazy<ContentFolder> Sources = new(() => ContentFolder.Read(Folder));
    private static readonly Lazy<PackedContent> Shipped = new(() => new PackedContent(Sources.Value));

    /// <summary>The repository's content folder.</summary>
    public static string Folder => ContentFolder.Locate();

    /// <summary>Fills the live store and starts the loader on it. Disposing the world closes it.</summary>
    public static void Open(params (string Path, string Text)[] files) => Open(Pack(files));

    public static void Open(PackedContent content)
    {
        ResLoader.Close();
        Installation.WriteStore(content.Entries, App.DataPath);
        TestPlugin.Start();
        ResLoader.InitData();
        ResLoader.Init();
    }

    /// <summary>Writes an installation, as a first start finds it.</summary>
    public static void Install(params (string Path, string Text)[] files) => Installation.Write(Pack(files), App.InstallPath);

    public static PackedContent Pack(params (string Path, string Text)[] files) => PackBytes([.. files.Select(AsBytes)]);

    /// <summary>As <see cref="Pack"/>, under another version.</summary>
    public static PackedContent PackVersion(string version, params (string Path, string Text)[] files)
    {
        string config = Encoding.UTF8.GetString(Sources.Value.Files[PackedContent.ConfigFile]);
        return Pack([(PackedContent.ConfigFile, config.Replace($"\"{Shipped.Value.Version}\"", $"\"{version}\"")), .. files]);
    }

    public static PackedContent PackBytes(params (string Path, byte[] Bytes)[] files) =>
        files.Length == 0 ? Shipped.Value : new PackedContent(Sources.Value.With(files.ToDictionary()), Shipped.Value);

    /// <summary>Packs only these files, without the repository's content.</summary>
    public static PackedContent PackAlone(params (string Path, string Text)[] files) =>
        new(new ContentFolder(files.Select(AsBytes).ToDictionary()));

    private static (string Path, byte[] Bytes) AsBytes((string Path, string Text) file) =>
        (file.Path, Encoding.UTF8.GetBytes(file.Text));
}
