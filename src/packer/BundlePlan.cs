/*
 * Sorts checked resources into bundles and turns these into pack entries. The constructor does the
 * planning in a fixed order: it places every resource, derives each bundle's dependencies from the
 * references between resources, then refuses cycles. Entries only reads the finished plan, writing
 * each bundle and then the two indexes. BundleOf alone decides where a resource goes, so placement
 * and dependencies can't disagree.
 */
using System.Text;
using Bexu.Resources;

namespace Bexu.Packer;

/// <summary>Which resource goes into which bundle, and which bundles each one needs.</summary>
internal sealed class BundlePlan
{
    /// <summary>
    /// Ordinal order makes the bundles and the dependency list come out alike for the same content,
    /// whatever order the resources arrived in.
    /// </summary>
    private readonly SortedDictionary<string, List<AssetFile>> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _dependencies = [];
    private readonly PackSettings _settings;

    /// <param name="references">For each resource's key, the keys that it refers to.</param>
    public BundlePlan(
        IReadOnlyDictionary<string, AssetFile> resources, IReadOnlyDictionary<string, string[]> references, PackSettings settings)
    {
        _settings = settings;
        // The loader opens these at every start, so they exist even when there is nothing to put in them.
        foreach (string name in ResidentBundles)
            _bundles[name] = [];
        foreach (var resource in resources.Values)
            ListOf(BundleOf(resource)).Add(resource);
        // Runs only once all resources are placed. Each name gets an entry, even without
        // dependencies, because later lookups index this dictionary directly.
        foreach (var (name, members) in _bundles)
        {
            // Every key referred to must itself be among the resources, or the lookup throws.
            var needed = members.SelectMany(member => references[member.Key]).Select(key => BundleOf(resources[key]));
            // Except also drops duplicates: a bundle "a" whose members need "b", "a" and "b"
            // depends on "b" alone.
            _dependencies[name] = [.. needed.Except([name]).Order(StringComparer.Ordinal)];
        }

        var cleared = new HashSet<string>();
        foreach (string name in _bundles.Keys)
            RefuseCycles(name, [], cleared);
    }

    private static string[] ResidentBundles => [ResLoader.ShaderBundle, .. ResLoader.preload_bundles];

    /// <summary>The bundles, then the dependency list and the manifest that describe them.</summary>
    public IEnumerable<PackEntry> Entries()
    {
        var firstStart = FirstStartBundles();
        foreach (var (name, members) in _bundles)
        {
            var items = members
                .Select(member => (ResLoader.asset_path_prefix_ + member.Path.ToLowerInvariant(), member.Path, member.Bytes));
            // A resident bundle may be empty, and then has no member to name as its source.
            string source = members.FirstOrDefault()?.Source ?? name;
            yield return new PackEntry(name, BundleFile.Write(name, [.. items]), source, firstStart.Contains(name));
        }

        yield return new PackEntry(ResLoader.DependencyList, DependencyList(), "the dependency list", AtFirstStart: true);
        var manifest = (ResLoader.ManifestAsset, BundleManifest.FileName, BundleManifest.Write(_dependencies));
        yield return new PackEntry(
            ResLoader.ManifestBundle, BundleFile.Write(ResLoader.ManifestBundle, [manifest]), "the manifest", AtFirstStart: true);
    }

    private List<AssetFile> ListOf(string bundle) => _bundles.TryGetValue(bundle, out var list) ? list : _bundles[bundle] = [];

    /// <summary>
    /// The order of the tests matters: shaders and scenes are settled before shared folders, so
    /// neither lands in a shared bundle by its path.
    /// </summary>
    private string BundleOf(AssetFile resource)
    {
        if (resource.Extension == AssetFormats.ShaderExtension)
            return ResLoader.ShaderBundle;
        if (resource.Key == ResLoader.ShaderBundle || _settings.SharedBundles.Contains(resource.Key))
            throw resource.Error($"its path is the name of the bundle \"{resource.Key}\"");
        // A scene is found, and unloaded, by the name of its bundle.
        if (resource.IsScene)
            return resource.Key;
        // The added slash keeps "ui" from claiming "uikit/a", while "ui/icons/a" goes into "ui".
        // Where shared folders nest, the first one listed wins.
        return Array.Find(_settings.SharedBundles, folder => resource.Key.StartsWith(folder + "/", StringComparison.Ordinal))
            ?? resource.Key;
    }

    /// <summary>Assets without a cycle can still make one between bundles, when some of them share a bundle.</summary>
    private void RefuseCycles(string name, List<string> path, HashSet<string> cleared)
    {
        // This must come before the test of cleared, which already holds every name on the path;
        // otherwise a cycle would return quietly.
        if (path.Contains(name))
        {
            // Skips the way into the cycle: path a, b, c reaching b again reads "b -> c -> b".
            string cycle = string.Join(" -> ", path.Skip(path.IndexOf(name)).Append(name));
            throw new ContentException(PackSettings.FileName, $"dependency cycle between bundles: {cycle}");
        }
        if (!cleared.Add(name))
            return;
        foreach (string dependency in _dependencies[name])
            RefuseCycles(dependency, [.. path, name], cleared);
    }

    /// <summary>
    /// Follows dependencies from the resident bundles and those with a needed member, so that the
    /// first-start store never lacks a bundle that another one in it needs.
    /// </summary>
    private HashSet<string> FirstStartBundles()
    {
        var named = _bundles.Where(bundle => bundle.Value.Exists(member => _settings.NeededAtFirstStart(member.Key)));
        var waiting = new Stack<string>([.. ResidentBundles, .. named.Select(bundle => bundle.Key)]);
        var needed = new HashSet<string>();
        while (waiting.TryPop(out string? name))
        {
            if (needed.Add(name))
                Array.ForEach(_dependencies[name], waiting.Push);
        }
        return needed;
    }

    private byte[] DependencyList()
    {
        var text = new StringBuilder();
        foreach (var (name, members) in _bundles)
        {
            // Despite its name, this list gives each bundle's members, indented by a tab; the
            // dependencies go into the manifest. A bundle holding only a scene still gets its own
            // line.
            text.Append($"{name}\n");
            foreach (var member in members.Where(member => !member.IsScene))
                text.Append($"\t{member.Key}|{member.Extension}\n");
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
