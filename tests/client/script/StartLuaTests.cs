/*
 * Checks how StartLua unpacks the installed Data.zip into the data folder at the first start.
 * Install writes a package and adds the component, and the tests look at the files straight
 * afterwards, without running a frame.
 */
using System.IO.Compression;
using Bexu.Boot;

namespace Bexu.Script.Tests;

public sealed class StartLuaTests : IDisposable
{
    private readonly TestWorld _world = new();

    public StartLuaTests() => TestPlugin.Start();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TheFirstPackageIsUnpackedOverWhatIsThere()
    {
        // The old text is longer than the new one, so a write that did not truncate would leave
        // its tail. The backslash in the second entry must act as a folder separator on any
        // platform.
        File.WriteAllText(InData("top.txt"), "an older and longer text");
        Install("top.txt", @"a\b.txt", "empty/");

        Assert.Equal(("top.txt", @"a\b.txt"), (File.ReadAllText(InData("top.txt")), File.ReadAllText(InData("a/b.txt"))));
        Assert.True(Directory.Exists(InData("empty")));
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEntryCannotLeaveTheDataFolder(bool absolute)
    {
        string outside = Path.GetFullPath(InData("../escaped.txt"));
        // The relative entry enters a, then climbs two levels, ending beside the data folder at
        // the same path as the absolute one. Nothing may be written there, and the one error must
        // name the entry.
        Install(absolute ? outside : @"a\..\..\escaped.txt");

        Assert.False(File.Exists(outside));
        Assert.Contains("escaped.txt", Assert.Single(_world.Errors));
    }

    private static string InData(string name) => Path.Combine(App.DataPath, name);

    /// <summary>Starts on a package in which each file holds its own name.</summary>
    private static void Install(params string[] entries)
    {
        string assets = Directory.CreateDirectory(Path.Combine(App.InstallPath, "assets")).FullName;
        // The block closes the archive before StartLua reads it, since the zip directory is
        // written on disposal. Create mode also allows one open entry at a time, so each writer is
        // disposed within its pass, and it fails if the package already exists.
        using (ZipArchive archive = ZipFile.Open(Path.Combine(assets, "Data.zip"), ZipArchiveMode.Create))
        {
            foreach (string name in entries)
            {
                using var writer = new StreamWriter(archive.CreateEntry(name).Open());
                writer.Write(name.EndsWith('/') ? "" : name);
            }
        }
        new SceneObject("Start").AddComponent<StartLua>();
    }
}
