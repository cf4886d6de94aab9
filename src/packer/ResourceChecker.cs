namespace Bexu.Packer;

/// <summary>
/// Checks resources by really loading them, with the code that the game will use, and notes what each refers to. So
/// whatever passes here loads there.
/// </summary>
internal sealed class ResourceChecker(IReadOnlyDictionary<string, AssetFile> resources) : IAssetLinks, IDisposable
{
    private readonly Dictionary<string, EngineObject> _loaded = [];
    private readonly List<EngineObject> _made = [];
    private readonly List<AssetFile> _loading = [];
    private readonly Dictionary<string, SortedSet<string>> _references = [];

    /// <summary>
    /// The keys of the resources that one refers to directly; throws <see cref="ContentException"/> at a fault.
    /// </summary>
    public IReadOnlyCollection<string> Check(AssetFile resource)
    {
        Load(resource);
        return _references[resource.Key];
    }

    public EngineObject Resolve(string path, ContentNode place)
    {
        if (!resources.TryGetValue(AssetFile.KeyOf(path), out var target) || target.IsScene)
            throw place.Error($"there is no asset \"{path}\"");
        if (_loading.Contains(target))
        {
            var cycle = _loading.Skip(_loading.IndexOf(target)).Append(target).Select(file => file.LoadPath);
            throw place.Error($"dependency cycle: {string.Join(" -> ", cycle)}");
        }
        _references[_loading[^1].Key].Add(target.Key);
        return Load(target);
    }

    public void Adopt(EngineObject made) => _made.Add(made);

    public void Dispose()
    {
        foreach (var made in _made)
            EngineObject.DestroyImmediate(made);
    }

    private EngineObject Load(AssetFile resource)
    {
        if (_loaded.TryGetValue(resource.Key, out var asset))
            return asset;
        _references[resource.Key] = new SortedSet<string>(StringComparer.Ordinal);
        _loading.Add(resource);
        asset = AssetFormats.Read(resource, this);
        _loading.Remove(resource);
        return _loaded[resource.Key] = asset;
    }
}
