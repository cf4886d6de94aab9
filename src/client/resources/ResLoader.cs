using System.Text;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// Loads assets by path from the bundles of the pack store. Paths are case-insensitive and carry no extension. Bundles are
/// loaded with their dependencies and counted; assets are cached weakly, so <see cref="UnloadUnusedAssets"/> frees
/// whatever nothing uses any more. Main thread only.
/// </summary>
public static partial class ResLoader
{
    internal const string asset_path_prefix_ = "assets/resources/";
    internal const string ManifestBundle = "assetbundles";
    internal const string ManifestAsset = "assetbundlemanifest";
    internal const string DependencyList = "asset_dependency";
    internal const string ShaderBundle = "shader";

    internal static readonly string[] preload_bundles = ["ui/fonts/gbk"];
    internal static readonly Dictionary<string, BundleNode> bundles_ = [];

    private static readonly Dictionary<string, AssetNameNode> asset_dependence_ = [];
    private static readonly Dictionary<string, AssetNode> assets_ = [];

    /// <summary>The bundles whose dependencies are being resolved, outermost first.</summary>
    private static readonly List<string> Resolving = [];

    private static string data_path_ = "";
    private static BundleManifest? dependence_;
    private static Bundle? dependence_bundle_;
    private static Bundle? main_;

    static ResLoader() => FrameLoop.ShuttingDown += Close;

    private static string BundleFilePath => Path.Combine(data_path_, PackStore.DataFile);

    /// <summary>Opens the live store in the data directory; throws when it is missing or damaged.</summary>
    public static void InitData()
    {
        data_path_ = PluginTool.DataFolder;
        ZQDebug.Log("data_path:" + data_path_);
        if (!AutherFile.ZQFile_Init(data_path_))
            throw new IOException("data file do not exist");
    }

    /// <summary>Opens the first-start copy of the store, read-only.</summary>
    public static void InitStreamingAssetsPath(string path)
    {
        data_path_ = path;
        AutherFile.ZQFile_InitOnlyRead(path);
    }

    /// <summary>
    /// Reads the manifest and loads the resident bundles, once; throws when the store has no readable manifest.
    /// </summary>
    public static void Init()
    {
        if (dependence_ != null)
            return;
        LoadDependence();
        LoadDefault(preload_bundles);
    }

    /// <summary>As <see cref="Init"/>, for the first-start copy, which holds only the first of the preloaded bundles.</summary>
    public static void InitSmallData()
    {
        if (dependence_ == null)
            LoadDependence();
        LoadDefault(preload_bundles.AsSpan(0, 1));
    }

    /// <summary>The asset, or null. A name that is no asset's is taken for a bundle's, and gives its first asset.</summary>
    public static EngineObject? Load(string? name)
    {
        if (dependence_ == null)
            return null;
        if (string.IsNullOrEmpty(name))
        {
            ZQDebug.LogError("name is empty");
            return null;
        }

        string key = name.ToLowerInvariant();
        if (Cached(key) is { } cached)
            return cached;
        var place = asset_dependence_.GetValueOrDefault(key) ?? new AssetNameNode("", key);
        if (Acquire(place.bundle_name_) is not { } node)
            return null;
        var asset = node.LoadAsset(place.name_);
        Cache(key, asset, node);
        return asset;
    }

    /// <summary>Accepts backslashes in the path. The type doesn't narrow the search.</summary>
    public static EngineObject? Load(string? path, Type? type) => Load(path?.Replace('\\', '/'));

    public static void LoadNoReturn(string name) => Load(name);

    public static EngineObject? LoadBundleFile(string path) => Load(path);

    /// <summary>The shader at a path; null, without a log line, when there is none.</summary>
    public static EngineObject? LoadAsset(string? path) =>
        main_?.LoadAsset(asset_path_prefix_ + path?.ToLowerInvariant() + ".shader");

    /// <summary>The shader of a declared name: one that is loaded, or else the one filed under that name in "Shader/".</summary>
    internal static Shader? FindShader(string name) => Shader.Find(name) ?? LoadAsset("Shader/" + name) as Shader;

    /// <summary>The bytes of the entry with exactly this name, or null.</summary>
    public static byte[]? LoadRaw(string relativePath)
    {
        if (Pack.IsOpen)
            Init();
        return AutherFile.GetData(relativePath);
    }

    /// <summary>Opens a bundle that the loader knows nothing of; the caller unloads it.</summary>
    public static Bundle? LoadFromMemory(byte[] binary) => Bundle.Load(binary);

    public static BundleNode AddBundleNode(Bundle bundle, string name, bool unloadable)
    {
        var node = new BundleNode(name, unloadable) { bundle_ = bundle };
        bundles_.Add(name, node);
        return node;
    }

    public static Bundle? GetAssetBundle(string name) => bundles_.GetValueOrDefault(name)?.bundle_;

    public static bool CheckBundle(string name) => bundles_.ContainsKey(name);

    /// <summary>Frees the assets that nothing refers to, then the bundles that only they held.</summary>
    public static void UnloadUnusedAssets()
    {
        LoadedAssets.UnloadUnused();
        foreach (var entry in assets_.Values.Where(entry => entry.Asset == null).ToList())
            entry.Dispose();
    }

    /// <summary>A scene's bundle has no asset whose death would release it, so it is unloaded by name.</summary>
    public static void UnloadScene(string scene_path, string? env_path) =>
        bundles_.GetValueOrDefault(scene_path.ToLowerInvariant())?.Unload(false);

    /// <summary>With <paramref name="unloadAll"/>, unloads every bundle and destroys its assets, the resident ones too.</summary>
    public static void UnloadBundles(bool unloadAll)
    {
        if (unloadAll)
        {
            foreach (var node in bundles_.Values)
                node.bundle_?.Unload(true);
            bundles_.Clear();
            assets_.Clear();
        }
        LoadedAssets.UnloadUnused();
    }

    /// <summary>Destroys everything loaded and closes the store.</summary>
    public static void Close()
    {
        UnloadBundles(true);
        main_ = null;
        ForgetDependence();
        AutherFile.ZQFile_UnInit();
    }

    private static void LoadDependence()
    {
        ForgetDependence();
        dependence_bundle_ = LoadBundle(ManifestBundle);
        if (dependence_bundle_?.LoadAsset(ManifestAsset) is not BundleManifest manifest
            || AutherFile.GetData(DependencyList) is not { } list)
        {
            throw new InvalidDataException($"The pack store in {data_path_} has no readable manifest or dependency list");
        }
        ReadDependencyList(Encoding.UTF8.GetString(list));
        dependence_ = manifest;
    }

    private static void ForgetDependence()
    {
        dependence_ = null;
        dependence_bundle_?.Unload(true);
        dependence_bundle_ = null;
        asset_dependence_.Clear();
    }

    /// <summary>
    /// A line names a bundle; each line after it that starts with a tab is one of its assets, as "key|extension".
    /// </summary>
    private static void ReadDependencyList(string text)
    {
        string bundle = "";
        foreach (string line in text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (line[0] != '\t')
                bundle = line;
            else if (line[1..].Split('|') is [var key, var ending] && !asset_dependence_.TryAdd(key, new(key + ending, bundle)))
                ZQDebug.Log("Already   containsKey assetBundleName:" + bundle + key);
        }
    }

    private static void LoadDefault(ReadOnlySpan<string> preloaded)
    {
        main_ = LoadResident(ShaderBundle);
        foreach (string name in preloaded)
            LoadResident(name);
    }

    private static Bundle? LoadResident(string name)
    {
        if (!CheckBundle(name) && LoadBundle(name) is { } bundle)
            GetDependencies(AddBundleNode(bundle, name, unloadable: false), name);
        return GetAssetBundle(name);
    }

    /// <summary>The node of a bundle, which is loaded after its dependencies if need be; null when it can't be loaded.</summary>
    private static BundleNode? Acquire(string name)
    {
        if (bundles_.TryGetValue(name, out var node))
            return node;

        node = new BundleNode(name);
        GetDependencies(node, name);
        node.bundle_ = LoadBundle(name);
        if (node.bundle_ is not null)
            return bundles_[name] = node;
        node.Unload(false);
        return null;
    }

    private static void GetDependencies(BundleNode main_node, string bundle_name)
    {
        var names = dependence_!.DependenciesOf(bundle_name);
        Resolving.Add(bundle_name);
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == "")
                ZQDebug.LogError($"{bundle_name} has empty dependency.{i} {names.Count}");
            else if (Resolving.Contains(names[i]))
                ZQDebug.LogError($"Bundle dependency cycle: {string.Join(" -> ", Resolving)} -> {names[i]}");
            else if (Acquire(names[i]) is { } dependency)
                main_node.AddDependency(dependency);
        }
        Resolving.RemoveAt(Resolving.Count - 1);
    }

    private static Bundle? LoadBundle(string name) =>
        OffsetOf(name) is >= 0 and var offset ? Bundle.Load(BundleFilePath, offset) : null;

    private static int OffsetOf(string bundleName)
    {
        int offset = AutherFile.ZQFile_GetDataOffset(bundleName);
        if (offset < 0)
            ZQDebug.LogError(bundleName + " not exsit");
        return offset;
    }

    private static EngineObject? Cached(string key) => assets_.GetValueOrDefault(key)?.Asset;

    private static void Cache(string key, EngineObject? asset, BundleNode node)
    {
        if (asset == null)
            return;
        if (!assets_.TryGetValue(key, out var entry) || !entry.Holds(node))
        {
            // An entry that outlived its node must count for the node that took its place.
            entry?.Dispose();
            assets_[key] = entry = new AssetNode(key, node);
        }
        entry.Asset = asset;
    }
}
