using System.Collections;
using Bexu.Boot;

namespace Bexu.Resources;

public static partial class ResLoader
{
    /// <summary>
    /// Loads the first asset of the bundle <paramref name="name"/>. Calls back at once when the asset or the bundle is
    /// at hand; otherwise the frame driver's queue serves the request, and none is served before that driver exists.
    /// </summary>
    public static void LoadAsync(string name, OnLoad? onload)
    {
        string key = name.ToLowerInvariant();
        if (Cached(key) is { } cached)
            onload?.Invoke(cached);
        else if (bundles_.TryGetValue(key, out var node))
            onload?.Invoke(node.LoadAsset(""));
        else
            GlobalUpdate.Instance.OrNull()?.AddLoadBundleNode(new LoadBundleNode(key, asset => Deliver(key, asset, onload)));
    }

    public static BundleRequest? LoadBundleAsync(string name) =>
        OffsetOf(name) is >= 0 and var offset ? Bundle.LoadAsync(BundleFilePath, offset) : null;

    /// <summary>Starts loading the bundle's first asset; null when it has none.</summary>
    public static AssetRequest? LoadAssetAsync(Bundle bundle) =>
        bundle.AssetNames is [var first, ..] ? bundle.LoadAssetAsync(first) : null;

    /// <summary>The routine that serves the queue, one request at a time, for as long as its host lives.</summary>
    internal static IEnumerator ServeBundleQueue(Queue<LoadBundleNode> queue)
    {
        while (true)
        {
            if (queue.TryDequeue(out var request))
                yield return Serve(request);
            yield return null;
        }
    }

    private static IEnumerator Serve(LoadBundleNode request)
    {
        string name = request.bundle_name_;
        if (!CheckBundle(name) && LoadBundleAsync(name) is { } bundleLoad)
        {
            yield return bundleLoad;
            if (bundleLoad.Bundle is { } loaded)
                Adopt(loaded, name);
        }
        if (GetAssetBundle(name) is not { } bundle || LoadAssetAsync(bundle) is not { } assetLoad)
            yield break;

        yield return assetLoad;
        try
        {
            request.onload_?.Invoke(assetLoad.Asset);
        }
        catch (Exception error)
        {
            // One caller's failure must not end the routine that serves all the others.
            Log.Exception(error);
        }
    }

    /// <summary>
    /// Registers a bundle that arrived, unless a synchronous load overtook it or the loader was closed meanwhile.
    /// </summary>
    private static void Adopt(Bundle bundle, string name)
    {
        if (dependence_ == null || CheckBundle(name))
        {
            bundle.Unload(false);
            return;
        }
        var node = new BundleNode(name) { bundle_ = bundle };
        GetDependencies(node, name);
        bundles_[name] = node;
    }

    private static void Deliver(string key, EngineObject? asset, OnLoad? onload)
    {
        if (!bundles_.TryGetValue(key, out var node))
            return;
        Cache(key, asset, node);
        onload?.Invoke(asset);
    }
}
