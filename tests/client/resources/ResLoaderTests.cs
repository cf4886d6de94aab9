/*
 * Tests ResLoader from path lookup to shutdown, using a small content set whose assets refer to
 * one another: Tree needs Tex/Wood, Tex/Wood needs Tex/Bark, and Icons/A needs Tex/Bark too. Most
 * tests load something, drop or keep references to it, call UnloadUnusedAssets, and compare the
 * names in ResLoader.bundles_ with those present after the constructor. Because unloading depends
 * on what is still referenced, some loads happen in separate methods that are not inlined. The
 * last tests damage stored bundles or the manifest and restart the loader through Close and
 * InitStreamingAssetsPath.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Bexu.Device;

namespace Bexu.Resources.Tests;

public sealed class ResLoaderTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly string[] _resident;

    public ResLoaderTests()
    {
        // The two icons share one bundle because pack.json lists their folder, while the others
        // are looked up under their own paths, such as tex/bark. That sharing is what lets a test
        // count two loaded assets in icons.
        TestContent.Open(TestContent.PackAlone(
            ("pack.json", """{ "sharedBundles": ["Icons"] }"""),
            ("scripts/Utils/RegisterClass.lua", ""),
            ("resources/Shader/Flat.shader", "@shader Plain\n@pass\n@fragment\nvoid main() {}"),
            ("resources/Tex/Bark.texture.json", """{ "size": 2 }"""),
            ("resources/Tex/Wood.material.json", """{ "shader": "builtin:Opaque", "_MainTex": "Tex/Bark" }"""),
            ("resources/Icons/A.asset.json", """{ "$type": "SpecimenAsset", "link": "Tex/Bark" }"""),
            ("resources/Icons/B.txt", "b"),
            ("resources/Fonts/Title.font.json", """{ "families": ["DejaVu Sans"] }"""),
            ("resources/Tree.template.json", """{ "ContentSpecimen": { "skin": "Tex/Wood" } }"""),
            ("resources/Scene/Level/Forest.scene.json", """{ "objects": [{ "name": "Oak", "template": "Tree" }] }""")));
        // Taken after opening, so bundles that are loaded from the start don't count as leaks in
        // later comparisons.
        _resident = LoadedBundles;
    }

    private static string[] LoadedBundles => [.. ResLoader.bundles_.Keys.Order()];

    /// <summary>
    /// The names come out sorted, since Except keeps the order of LoadedBundles, so tests can
    /// compare them with literal lists.
    /// </summary>
    private string[] CountedBundles => [.. LoadedBundles.Except(_resident)];

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EverySpellingOfAPathGivesTheSameAsset()
    {
        var wood = Assert.IsType<Material>(ResLoader.Load("Tex/Wood"));

        // Case and slash direction don't matter, and asking for a Mesh still returns the Material
        // stored there.
        Assert.Same(wood, ResLoader.Load(@"TEX\wood", typeof(Mesh)));
        Assert.Same(wood.MainTexture, ResLoader.Load("tex/bark"));
        // The bundle's name alone leads to the same object as its asset A.
        Assert.Same(ResLoader.Load("Icons/A"), ResLoader.Load("Icons"));
        Assert.Equal("Plain", ResLoader.LoadAsset("SHADER/Flat")!.name);
        // A shader that is missing here gives null without an error, unlike the Load calls below,
        // which each log one.
        Assert.Null(ResLoader.LoadAsset("Shader/None"));
        Assert.Empty(_world.Errors);

        Assert.Null(ResLoader.Load("No/Such"));
        Assert.Null(ResLoader.Load(""));
        Assert.Equal(["no/such not exsit", "name is empty"], _world.Errors);
    }

    [Fact]
    public void BundlesStayForAsLongAsSomethingUsesTheirAssets()
    {
        var held = new List<EngineObject>();
        Hold(held, "Icons/A", "Icons/B", "Tex/Wood");
        // icons counts its loaded assets A and B. tex/bark counts its users: icons, through the
        // link in A, and tex/wood, through _MainTex.
        Assert.Equal((2, 2), (ResLoader.bundles_["icons"].loadedAsset_count_, ResLoader.bundles_["tex/bark"].ref_count_));

        // With A released, B alone keeps icons, and icons in turn keeps tex/bark.
        held.RemoveAt(0);
        ResLoader.UnloadUnusedAssets();
        Assert.Equal(["icons", "tex/bark", "tex/wood"], CountedBundles);

        // Releasing B frees icons, but tex/bark must stay because tex/wood still uses it.
        held.RemoveAt(0);
        ResLoader.UnloadUnusedAssets();
        Assert.Equal(["tex/bark", "tex/wood"], CountedBundles);

        // The weak reference is made before the list is cleared, while exactly one Texture2D is
        // loaded; Single would throw otherwise.
        var bark = WatchLoaded<Texture2D>();
        held.Clear();
        ResLoader.UnloadUnusedAssets();
        Assert.Equal(_resident, LoadedBundles);
        // Either outcome is accepted: the object has been collected, or it still exists but is
        // destroyed.
        Assert.True(!bark.TryGetTarget(out var texture) || texture.IsDestroyed);
        Assert.NotNull(((Material)ResLoader.Load("Tex/Wood")!).MainTexture);
    }

    [Fact]
    public void AFontThatHasDrawnGlyphsIsFreedOnceUnused()
    {
        // Drawing a glyph first matters, because the font must be freed even after it has been
        // used for rendering.
        var font = DrawWithFont();
        ResLoader.UnloadUnusedAssets();

        Assert.True(!font.TryGetTarget(out var left) || left.IsDestroyed);
        Assert.Empty(LoadedAssets.OfType<Font>());
    }

    [Fact]
    public void LeavingASceneReturnsToTheBundlesThatWereLoadedBefore()
    {
        Scenes.Provide("Empty", () => new Scene("Empty"));
        // Loading a scene path yields no asset, yet it makes the scene available to Scenes.Load
        // under its last path segment.
        Assert.Null(ResLoader.Load("Scene/Level/Forest"));
        Scenes.Load("Forest");
        _world.Step();
        // Unloading while Forest is running must leave the scene, its template and the template's
        // material and texture in place.
        ResLoader.UnloadUnusedAssets();
        Assert.Equal(["scene/level/forest", "tex/bark", "tex/wood", "tree"], CountedBundles);
        Assert.True(OakHasItsTexture());

        Scenes.Load("Empty");
        _world.Step();
        // The scene's own bundle has to be given up explicitly; the call after it then clears the
        // bundles it depended on.
        ResLoader.UnloadScene("Scene/Level/Forest", null);
        ResLoader.UnloadUnusedAssets();

        Assert.Equal(_resident, LoadedBundles);
        Assert.Empty(LoadedAssets.OfType<Texture2D>());
        Assert.Empty(_world.Errors);
        // Once unloaded, the short name is no longer known, so no load operation is returned.
        Assert.Null(Scenes.LoadAsync("Forest"));
    }

    [Fact]
    public void ClosingDestroysWhatWasLoadedAndTheLoaderCanStartAgain()
    {
        var tree = ResLoader.Load("Tree")!;
        var shader = ResLoader.LoadAsset("Shader/Flat")!;

        // Close destroys the assets although this test still refers to them. Until the path is set
        // again, loads return null.
        ResLoader.Close();
        Assert.True(tree.IsDestroyed && shader.IsDestroyed);
        Assert.Null(ResLoader.Load("Tree"));
        Assert.Null(ResLoader.LoadRaw(ResLoader.DependencyList));

        ResLoader.InitStreamingAssetsPath(App.DataPath + "/");
        Assert.NotNull(ResLoader.LoadRaw(ResLoader.DependencyList));
        Assert.False(ResLoader.Load("Tree")!.IsDestroyed);
    }

    [Fact]
    public void AnAsynchronousLoadBringsItsDependenciesAndOutlivesAFailingCallback()
    {
        TestDriver.AddRoutineHost();
        var arrived = new List<EngineObject?>();
        ResLoader.LoadAsync("No/Such", arrived.Add);
        // The exception must be logged without keeping the next request from completing.
        ResLoader.LoadAsync("Icons", _ => throw new InvalidOperationException("callback"));
        ResLoader.LoadAsync("Tex/Wood", arrived.Add);
        // Nothing is delivered during the calls themselves; results need later frames.
        Assert.Empty(arrived);

        _world.StepUntil(() => arrived.Count > 0, maxFrames: 20);

        // Only the material arrived, so the callback for the missing path was not called, and the
        // material came with its texture.
        Assert.NotNull(Assert.IsType<Material>(Assert.Single(arrived)).MainTexture);
        // For an asset that is already loaded the callback runs before LoadAsync returns, which is
        // why arrived[1] can be read without a step.
        ResLoader.LoadAsync("TEX/wood", arrived.Add);
        Assert.Same(arrived[0], arrived[1]);
        // One error is for the missing path and one for the throwing callback.
        Assert.Equal(2, _world.Errors.Count);
    }

    [Fact]
    public void ASynchronousLoadMayOvertakeAnAsynchronousOne()
    {
        TestDriver.AddRoutineHost();
        EngineObject? late = null;
        ResLoader.LoadAsync("Tex/Wood", asset => late = asset);
        _world.Step();

        // The request above is still under way after one frame; both ways must end in the same
        // object.
        var early = ResLoader.Load("Tex/Wood");
        _world.Step(5);

        Assert.Same(early, late);
        // Two overlapping loads of tex/wood must count as one user of tex/bark, or it could not be
        // freed later.
        Assert.Equal(1, ResLoader.bundles_["tex/bark"].ref_count_);
    }

    [Fact]
    public void AnyDamageToABundleGivesAnErrorAndNull()
    {
        byte[] whole = AutherFile.GetData("tex/bark")!;
        for (int i = 0; i < whole.Length; i++)
        {
            // Each position i gives two variants: the bundle cut to its first i bytes, and the
            // full length with byte i inverted. At i = 0 these are an empty array and a changed
            // first byte.
            foreach (byte[] damaged in new[] { whole[..i], [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]] })
            {
                _world.ClearLog();
                var bundle = ResLoader.LoadFromMemory(damaged);
                // Damage may show when the bundle is opened or only when its asset is read. The
                // null-conditional call covers both, and either way exactly one error is expected.
                Assert.Null(bundle?.LoadAsset(bundle.AssetNames[0]));
                Assert.Single(_world.Errors);
                bundle?.Unload(true);
            }
        }
    }

    [Fact]
    public void AFailedLoadReleasesTheDependenciesThatItBrought()
    {
        // Cutting tree to 20 bytes makes it fail while its dependencies are intact, so any of
        // those left loaded would show up in the comparison below.
        Put("tree", AutherFile.GetData("tree")![..20]);

        Assert.Null(ResLoader.Load("Tree"));

        Assert.Contains("can't be loaded", Assert.Single(_world.Errors));
        Assert.Equal(_resident, LoadedBundles);
    }

    [Fact]
    public void FaultsOfTheManifestAndTheListAreLoggedAndPassedOver()
    {
        // The manifest has an empty dependency at index 0 of 2, and a cycle in which tex/wood and
        // tex/bark need each other.
        byte[] manifest = """{ "tex/wood": ["", "tex/bark"], "tex/bark": ["tex/wood"] }"""u8.ToArray();
        Put(ResLoader.ManifestBundle, BundleFile.Write("", [(ResLoader.ManifestAsset, BundleManifest.FileName, manifest)]));
        // Lines without a tab name a bundle, and tabbed lines give an asset and its extension
        // around a bar. The text mixes line endings and holds a blank line, an entry without a bar
        // and a second icons/b under another bundle; the first one stays in force.
        Put(ResLoader.DependencyList, Encoding.UTF8.GetBytes("icons\r\n\ticons/b|.txt\n\n\tbroken\nother\n\ticons/b|.png\n"));
        // The loader is closed and started again so that the replaced manifest and list are read.
        ResLoader.Close();
        ResLoader.InitStreamingAssetsPath(App.DataPath + "/");
        ResLoader.InitSmallData();

        Assert.NotNull(((Material)ResLoader.Load("Tex/Wood")!).MainTexture);
        Assert.Equal("b", ((TextAsset)ResLoader.Load("Icons/B")!).Text);
        // The duplicate is looked for among all log lines because it is not an error; the list of
        // errors below leaves it out.
        Assert.Contains("Already   containsKey assetBundleName:othericons/b", _world.Lines);
        Assert.Equal(
            ["tex/wood has empty dependency.0 2", "Bundle dependency cycle: tex/wood -> tex/bark -> tex/wood"], _world.Errors);
    }

    [Fact]
    public void TheStartStopsWithoutAStoreOrAManifest()
    {
        // The manifest is removed first and the store's index second, since each gives its own
        // exception: Init fails for the one, InitData for the other.
        AutherFile.ZQFile_DeleteFile(ResLoader.ManifestBundle);
        ResLoader.Close();
        ResLoader.InitStreamingAssetsPath(App.DataPath + "/");
        Assert.Throws<InvalidDataException>(ResLoader.Init);

        ResLoader.Close();
        File.Delete(Path.Combine(App.DataPath, PackStore.IndexFile));
        Assert.Equal("data file do not exist", Assert.Throws<IOException>(ResLoader.InitData).Message);
    }

    /// <summary>
    /// Content is stored under the hash of its name, so this replaces what a later GetData of that
    /// name returns.
    /// </summary>
    private static void Put(string name, byte[] bytes) => Assert.True(AutherFile.PutData(AutherFile.GetStringHash(name), bytes));

    // These keep references out of the tests' own frames, where a debug build would hold them to the end.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Hold(List<EngineObject> held, params string[] paths) =>
        held.AddRange(paths.Select(path => ResLoader.Load(path)!));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Font> DrawWithFont()
    {
        var font = (Font)ResLoader.Load("Fonts/Title")!;
        Assert.True(font.TryGetGlyph('A', 12, FontStyle.Normal, out _));
        // Tracking resurrection keeps the target reachable through the weak reference even after
        // its finalizer was queued, so the test can still ask whether it was destroyed.
        return new(font, trackResurrection: true);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<T> WatchLoaded<T>() where T : EngineObject =>
        new(LoadedAssets.OfType<T>().Single(), trackResurrection: true);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool OakHasItsTexture() => SceneObject.Find("Oak")!.GetComponent<ContentSpecimen>()!.Skin!.MainTexture != null;
}
