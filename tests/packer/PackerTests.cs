/*
 * Packs small games and checks what the loader reads back, what the packer's commands write, and
 * how faulty content is refused. A test either hands its files to TestContent.PackAlone, directly
 * or through Refusal, or writes them to _content with WriteContent and runs Program.Main or
 * Installation.Refresh on that folder. The commands compare the content with what is installed, so
 * the order of writing, installing, updating and publishing within a test matters.
 */
using System.IO.Compression;
using System.Text;
using Bexu.Device;
using Bexu.Resources;

namespace Bexu.Packer.Tests;

public sealed class PackerTests : IDisposable
{
    /// <summary>
    /// The smallest game that these tests need. The two "firstStart" prefixes pick Start.lua and
    /// Screen for the first-start store, Screen draws in Bar by naming it as its mesh, and Battle,
    /// Sky and Hero are left for the first package.
    /// </summary>
    private static readonly (string Path, string Text)[] Game =
    [
        ("pack.json", """{ "firstStart": ["UI/Update/", "UI/Prefab/Update/"] }"""),
        ("platformconfig", "GameDefine_version = \"1.0.0\""),
        ("movies/begin.mp4", "film"),
        ("scripts/UI/Update/Start.lua", "start()"),
        ("scripts/Battle.lua", "fight()"),
        ("textures/Sky.texture.json", """{ "size": [3, 2], "background": "#00f" }"""),
        ("resources/Bar.mesh.json", """{ "shape": "quad" }"""),
        ("resources/Hero.template.json", "{}"),
        ("resources/UI/Prefab/Update/Screen.template.json", """{ "MeshFilter": { "mesh": "Bar" } }"""),
    ];

    /// <summary>
    /// xUnit makes a new instance for each case, so no case sees the world or the content folder of
    /// another.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly TempFolder _content = new();

    private static string Assets => Path.Combine(App.InstallPath, "assets");

    public void Dispose()
    {
        _world.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void TheFirstStartStoreHoldsTheUpdateScreenAndTheFirstPackageTheRest()
    {
        Installation.Write(TestContent.PackAlone(Game), App.InstallPath);
        Assert.Contains("1.0.0", File.ReadAllText(Path.Combine(Assets, "platformconfig")));
        Assert.Equal("film", File.ReadAllText(Path.Combine(Assets, "Movie/begin.mp4")));

        ResLoader.InitStreamingAssetsPath(Path.Combine(Assets, "temp/"));
        ResLoader.InitSmallData();
        // The mesh is there only if the loader followed the reference from Screen to the bundle of
        // Bar.
        Assert.NotNull(((SceneObject)ResLoader.Load("UI/Prefab/Update/Screen")!).GetComponent<MeshFilter>()!.SharedMesh);
        // Bar lies outside the "firstStart" prefixes and is listed because Screen needs it. Battle
        // and Hero are missing here, and load only once the first package is installed.
        Assert.Equal(
            "UI/Update/Start.txt asset_dependency assetbundles bar entry_names shader ui/fonts/gbk ui/prefab/update/screen",
            string.Join(' ', AutherFile.GetFileList()));

        InstallPackage(Path.Combine(Assets, Installation.FirstPackage));
        Assert.IsType<SceneObject>(ResLoader.Load("Hero"));
        Assert.Equal("fight()"u8.ToArray(), ResLoader.LoadRaw("Battle.txt"));
        var sky = new Texture2D(1, 1);
        Assert.True(sky.LoadImage(ResLoader.LoadRaw("Textures/Sky.png")));
        // Sky is a description, not a picture: its size [3, 2] gives the width 3 and its
        // background "#00f" the blue pixel, in place of the 1 by 1 texture made above.
        Assert.Equal((3, Color.Blue), (sky.Width, sky.GetPixel(0, 0)));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AnUpdateCarriesOnlyWhatChanged()
    {
        WriteContent(Game);
        Assert.Equal(0, Program.Main(["install", _content.Path, App.InstallPath]));
        // Refresh returns false when the installed game already matches the content.
        Assert.False(Installation.Refresh(_content.Path, App.InstallPath));
        string package = Path.Combine(App.DataPath, "update.zip");

        // One script and one template change, a film is new, and the rest stays as installed. A
        // single space inside Hero's braces is enough to count as a change.
        WriteContent(("scripts/Battle.lua", "dance()"), ("resources/Hero.template.json", "{ }"), ("movies/end.mp4", "end"));
        Assert.Equal(0, Program.Main(["update", _content.Path, App.InstallPath, package]));

        using var archive = ZipFile.OpenRead(package);
        // The film keeps its path as its entry name, while scripts and bundles go by the text of
        // their key.
        Assert.Equal(["Movie/end.mp4", KeyText("Battle.txt"), KeyText("hero")], archive.Entries.Select(entry => entry.FullName));
        // True here shows that the update command only wrote the package and left the installed
        // game as it was.
        Assert.True(Installation.Refresh(_content.Path, App.InstallPath));

        // An unclosed brace must end in exit code 1, not in an exception that leaves Main.
        WriteContent(("resources/Hero.template.json", "{"));
        Assert.Equal(1, Program.Main(["install", _content.Path, App.InstallPath]));
    }

    [Fact]
    public void PublishingTakesOnlyAVersionAboveThoseThatPlayersHave()
    {
        WriteContent(Game);
        Installation.Refresh(_content.Path, App.InstallPath);
        string updates = Path.Combine(App.DataPath, "updates");

        // Select publishes in the order of the array, so each version meets the releases before
        // it. The second 1.0.9 fails because the first one is out, and 1.0.10 passes because parts
        // compare as numbers: as text it would sort below 1.0.9. 1.70000 is refused although
        // System.Version ranks it above 1.0.9.
        Assert.Equal([1, 1, 0, 1, 1, 0], ((string[])["1.0.0.0", "soon", "1.0.9", "1.0.9", "1.70000", "1.0.10"]).Select(Publish));

        Release release = VersionList.Parse(File.ReadAllBytes(Path.Combine(updates, VersionList.FileName))).Resources!;
        // The newest release counts as the version, and the installed 1.0.0 stays the oldest,
        // whatever was published between them.
        Assert.Equal((new Version(1, 0, 10), new Version(1, 0, 0)), (release.Version, release.Oldest));

        int Publish(string version)
        {
            WriteContent(("platformconfig", $"GameDefine_version = \"{version}\""));
            return Program.Main(["publish", _content.Path, App.InstallPath, updates]);
        }
    }

    [Fact]
    public void TheShippedContentPacksCleanly()
    {
        Assert.True(Installation.Refresh(TestContent.Folder, App.InstallPath));
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData("A.template.json", "{\n \"Kamera\": {} }", ":2: unknown component \"Kamera\"")]
    [InlineData("A.template.json", "{ \"Camera\": {\n\n \"zoom\": 2 } }", ":3: Camera has no field \"zoom\"")]
    [InlineData("A.template.json", "{ \"Camera\": { \"cullingMask\": 1.5 } }", ":1: \"cullingMask\" must be a whole number")]
    [InlineData("A.template.json", "{ \"Camera\": { \"clearMode\": \"Wipe\" } }", ":1: \"clearMode\" must be one of")]
    [InlineData("A.template.json", "{ \"Camera\": { \"backgroundColor\": \"#12345\" } }", "must be a colour")]
    [InlineData("A.template.json", "{ \"name\": \"a\",\n \"name\": \"b\" }", ":2: \"name\" is given twice")]
    [InlineData("A.template.json", "{\n \"name\" 1 }", ":2: ")]
    [InlineData("A.template.json", "", ":1: ")]
    [InlineData("A.template.json", "{ \"MeshFilter\": { \"mesh\": \"Nowhere\" } }", ":1: there is no asset \"Nowhere\"")]
    [InlineData("A.template.json", "{ \"MeshFilter\": { \"mesh\": \"Hero\" } }", ":1: \"Hero\" is no Mesh")]
    [InlineData("A.template.json", "{ \"SkinnedMeshRenderer\": { \"bones\": [\"./Arm\"] } }", ":1: there is no object")]
    [InlineData("A.template.json", "{ \"children\": [{ \"template\": \"A\" }] }", ":1: dependency cycle: A -> A")]
    [InlineData("A.material.json", "{ \"shader\": \"builtin:Sprite\", \"_Glow\": 1 }", "has no property \"_Glow\"")]
    [InlineData("A.mesh.json", "{ \"vertices\": [[0, 0]], \"triangles\": [0, 0, 1] }", ":1: expected from 0 to 0")]
    [InlineData("A.asset.json", "{ \"$type\": \"Camera\" }", ":1: unknown kind of Asset \"Camera\"")]
    [InlineData("A.shader", "@shader A\n@include none.glsl", ": there is no file \"none.glsl\"")]
    [InlineData("A.shader", "@shader A\n@nonsense", ": line 2")]
    [InlineData("A.png", "not a picture", ": it is not a readable picture")]
    [InlineData("A.wav", "not a sound", ": ")]
    [InlineData("A.json", "{}", ": unknown kind of file")]
    [InlineData("hero.txt", "", ": it would be loaded by the same name as resources/Hero.template.json")]
    [InlineData("shader.txt", "", "the bundle \"shader\"")]
    public void AFaultyResourceStopsThePackerAtItsPlace(string path, string text, string complaint)
    {
        string message = Refusal([.. Game, ($"resources/{path}", text)]);

        Assert.StartsWith($"resources/{path}", message);
        Assert.Contains(complaint, message);
    }

    /// <summary>
    /// No template depends on itself here: Both/A needs B, and B needs Both/C, which needs nothing.
    /// The cycle comes from bundling alone, as A and C share the bundle "both", which then needs b
    /// while b needs it.
    /// </summary>
    [Fact]
    public void SharedBundlesMayNotFormACycle() => Assert.Contains("cycle between bundles: b -> both -> b", Refusal(
        ("pack.json", """{ "sharedBundles": ["Both"] }"""),
        ("resources/Both/A.template.json", """{ "template": "B" }"""),
        ("resources/B.template.json", """{ "template": "Both/C" }"""),
        ("resources/Both/C.template.json", "{}")));

    /// <summary>
    /// The names differ but their keys are equal, so a lookup by key could not tell them apart. The
    /// message opens with the second of the two files.
    /// </summary>
    [Fact]
    public void TwoNamesWithOneKeyAreRefused() =>
        Assert.StartsWith(
            "scripts/liquid.lua: key collision", Refusal(("scripts/costarring.lua", ""), ("scripts/liquid.lua", "")));

    [Theory]
    [InlineData("Id:key,Gold:int\n# rich\n1,1048576", ":3: column \"Gold\": 1048576 is outside the range")]
    [InlineData("Id:key,Speed:float\n1,-2e6", ":2: column \"Speed\": -2000000 is outside the range")]
    [InlineData("Id:key,Story:text\n1,\"two\nlines\"\n1,again", ":4: the key 1 is given twice")]
    [InlineData("Id:key,Gold:int\n1,1.5", ":2: column \"Gold\": \"1.5\" is not a number")]
    [InlineData("Id:key,Gold:int\n1", ":2: the row has 1 cells for 2 columns")]
    [InlineData("Id:key,Name:string\n1,\"open\n", ":2: a quote is never closed")]
    [InlineData("Id:key,Gold", ":1: \"Gold\" must be a name, a colon and")]
    public void AFaultyTableStopsThePackerAtItsPlace(string csv, string complaint) =>
        Assert.StartsWith($"tables/T.csv{complaint}", Refusal(("tables/T.csv", csv)));

    [Fact]
    public void TablesAreWrittenInTheBinaryFormat()
    {
        // The cells are picked to show mistakes: 4294967298 is 2^32 + 2, so its halves differ and
        // the low one, 2, must come first. The quoted cell holds a comma and a doubled quote, and
        // reads as é,".
        var (table, companion) =
            TableCompiler.Compile("T.csv", "Id:key, L:long, S:string, T:text\r\n7, 4294967298, \"é,\"\"\", a\r\n");

        string expected = string.Concat(
            "52564442 01000000 04000000 14000000 08000000 01000000 12000000", // header
            "490064000000 4C000000 53000000 54000000 0000", // names, padded
            "76000000 6C000000 73000000 74000000", // types
            "07000000 0200000001000000 00000000 00000000", // the row
            "E9002C0022000000"); // texts
        // The spaces only help reading and are taken out. ToHexString writes capital digits, so
        // the expected text must too.
        Assert.Equal(expected.Replace(" ", ""), Convert.ToHexString(table));
        // The value of the text column, a, is looked for in the companion, not in the table.
        Assert.EndsWith("7300000076000000" + "0000000000000000" + "61000000", Convert.ToHexString(companion!));
    }

    /// <summary>
    /// Throws accepts exactly ContentException, so any other exception from the packer, even a
    /// derived one, fails the test.
    /// </summary>
    private static string Refusal(params (string Path, string Text)[] files) =>
        Assert.Throws<ContentException>(() => TestContent.PackAlone(files)).Message;

    private static string KeyText(string name) => PackKey.ToText(PackKey.Of(name));

    private static void InstallPackage(string path)
    {
        // Takes only packages whose entries are all named by a key: a path such as Movie/end.mp4
        // would make int.Parse throw.
        using var archive = ZipFile.OpenRead(path);
        foreach (var entry in archive.Entries)
        {
            using var reader = new BinaryReader(entry.Open());
            Assert.True(AutherFile.PutData(int.Parse(entry.FullName), reader.ReadBytes((int)entry.Length)));
        }
        // The loader still has the first-start store open, so it is closed and started again on
        // the data folder, after the entries are stored.
        ResLoader.Close();
        ResLoader.InitStreamingAssetsPath(App.DataPath + "/");
        ResLoader.Init();
    }

    /// <summary>
    /// Overwrites the files given and keeps the others, so a second call in a test acts as an edit
    /// of the first content.
    /// </summary>
    private void WriteContent(params (string Path, string Text)[] files)
    {
        foreach (var (path, text) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_content.Combine(path))!);
            File.WriteAllBytes(_content.Combine(path), Encoding.UTF8.GetBytes(text));
        }
    }
}
