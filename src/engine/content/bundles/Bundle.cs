namespace Bexu.Engine;

/// <summary>
/// A set of assets or scenes that is loaded and unloaded as one. Each asset is read when it is first asked for, and is the
/// same object from then on. The bundles that it refers to must be loaded by that time. Bad data gives a logged error and null.
/// </summary>
public sealed class Bundle : IAssetLinks
{
    private static readonly List<Bundle> Loaded = [];

    private readonly BundleFile _file;
    private readonly Dictionary<string, Slot> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Slot> _byKey = [];
    private readonly List<string> _sceneNames = [];
    private readonly List<WeakReference<EngineObject>> _made = [];

    static Bundle() => FrameLoop.ShuttingDown += Loaded.Clear;

    private Bundle(BundleFile file)
    {
        _file = file;
        foreach (var item in file.Items)
            Add(new Slot(item));
        AssetNames = [.. _byName.Keys];
        Loaded.Add(this);
    }

    public string name => _file.Name;

    /// <summary>
    /// The names of its assets, in their packed order. Scenes are not among them: they load through <see cref="Scenes"/>.
    /// </summary>
    public string[] AssetNames { get; }

    /// <summary>
    /// Opens the bundle that starts at an offset of a file. The file is read in place, as assets are asked for.
    /// </summary>
    internal static Bundle? Load(string path, long offset) =>
        Open(() => BundleFile.Open(path, offset), $"at offset {offset} of {path}");

    internal static Bundle? Load(byte[] bytes) => Open(() => BundleFile.Open(bytes), "in memory");

    internal static BundleRequest LoadAsync(string path, long offset) => new(() => Load(path, offset));

    /// <summary>Null, without a log line, when the bundle has no such asset or is unloaded.</summary>
    public EngineObject? LoadAsset(string assetName) => _byName.TryGetValue(assetName, out var slot) ? Take(slot) : null;

    public AssetRequest LoadAssetAsync(string assetName) => new(() => LoadAsset(assetName));

    /// <summary>Assets that were loaded from it live on, until the unused-asset pass, unless they are destroyed here.</summary>
    public void Unload(bool destroyLoadedAssets)
    {
        Loaded.Remove(this);
        _sceneNames.ForEach(Scenes.Withdraw);
        foreach (var reference in _made)
        {
            if (destroyLoadedAssets && reference.TryGetTarget(out var made))
                EngineObject.DestroyImmediate(made);
        }
        _sceneNames.Clear();
        _made.Clear();
        _byName.Clear();
        _byKey.Clear();
    }

    EngineObject? IAssetLinks.Resolve(string path, ContentNode place)
    {
        string key = AssetFile.KeyOf(path);
        if ((_byKey.ContainsKey(key) ? this : Loaded.Find(bundle => bundle._byKey.ContainsKey(key))) is { } owner)
            return owner.Take(owner._byKey[key]);
        Log.Error(place.Error($"no loaded bundle holds \"{path}\"").Message);
        return null;
    }

    void IAssetLinks.Adopt(EngineObject made)
    {
        LoadedAssets.Hold(made);
        _made.RemoveAll(static reference => !reference.TryGetTarget(out _));
        _made.Add(new WeakReference<EngineObject>(made));
    }

    private static Bundle? Open(Func<BundleFile> open, string place)
    {
        try
        {
            return new Bundle(open());
        }
        catch (Exception error) when (error is FormatException || FileRanges.IsFileError(error))
        {
            Log.Error($"The bundle {place} can't be loaded: {error.Message}");
            return null;
        }
    }

    private void Add(Slot slot)
    {
        string extension = AssetFormats.ExtensionOf(slot.Item.Path) ?? "";
        string loadPath = slot.Item.Path[..^extension.Length];
        if (extension == AssetFormats.SceneExtension)
        {
            _sceneNames.Add(Path.GetFileName(loadPath));
            Scenes.Provide(_sceneNames[^1], () => Take(slot) as Scene);
            return;
        }
        _byName[slot.Item.Name] = slot;
        _byKey[AssetFile.KeyOf(loadPath)] = slot;
    }

    private EngineObject? Take(Slot slot)
    {
        if (slot.Asset.TryGetTarget(out var asset) && asset != null)
            return asset;
        try
        {
            asset = Read(slot);
            slot.Asset.SetTarget(asset);
            return asset;
        }
        catch (Exception error) when (error is ContentException || FileRanges.IsFileError(error))
        {
            Log.Error($"\"{slot.Item.Path}\" of the bundle \"{name}\" can't be loaded: {error.Message}");
            return null;
        }
    }

    private EngineObject Read(Slot slot)
    {
        // The packer refuses cycles, but bundles of two builds can meet in one store.
        if (slot.IsBeingRead)
            throw new InvalidDataException("it depends on itself");
        slot.IsBeingRead = true;
        try
        {
            return AssetFormats.Read(new AssetFile(slot.Item.Path, _file.Read(slot.Item), slot.Item.Path), this);
        }
        finally
        {
            slot.IsBeingRead = false;
        }
    }

    private sealed class Slot(BundleItem item)
    {
        public BundleItem Item => item;

        public WeakReference<EngineObject?> Asset { get; } = new(null);

        public bool IsBeingRead { get; set; }
    }
}
