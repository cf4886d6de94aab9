/*
 * Turns a JSON object, in which each member holds a bundle's name and a list of texts, into a
 * lookup, and back.
 */
using System.Text.Json;

namespace Bexu.Engine;

/// <summary>The direct dependencies of every bundle of a build.</summary>
internal sealed class BundleManifest : Asset
{
    public const string Extension = ".manifest.json";
    public const string FileName = "Bundles" + Extension;

    private readonly Dictionary<string, string[]> _dependencies;

    private BundleManifest(Dictionary<string, string[]> dependencies) => _dependencies = dependencies;

    public static BundleManifest Read(ContentNode root) =>
        new(root.Members.ToDictionary(bundle => bundle.Name, bundle => bundle.ListOf(name => name.Text())));

    /// <summary>
    /// Bundles without dependencies are left out; DependenciesOf answers an unlisted name with an
    /// empty list, so nothing is lost.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, string[]> dependencies) =>
        JsonSerializer.SerializeToUtf8Bytes(dependencies.Where(bundle => bundle.Value.Length > 0).ToDictionary());

    public IReadOnlyList<string> DependenciesOf(string bundle) => _dependencies.GetValueOrDefault(bundle, []);
}
