namespace Bexu.Resources;

public static partial class ResLoader
{
    /// <summary>A loaded bundle. It is unloaded once neither a cached asset nor a dependent bundle holds it.</summary>
    public sealed class BundleNode
    {
        internal readonly string name_;
        internal readonly bool unloadable_;
        internal Bundle? bundle_;
        internal int ref_count_;
        internal int loadedAsset_count_;
        private readonly List<BundleNode> dependencies_ = [];

        internal BundleNode(string name, bool unloadable = true) => (name_, unloadable_) = (name, unloadable);

        private bool IsUnheld => ref_count_ == 0 && loadedAsset_count_ == 0;

        public void Retain() => ref_count_++;

        public void Release(bool unloadAllLoadedObjects)
        {
            ref_count_--;
            if (IsUnheld)
                Unload(unloadAllLoadedObjects);
        }

        public void UnloadAsset(string name)
        {
            loadedAsset_count_--;
            if (IsUnheld)
                Unload(false);
        }

        public void AddDependency(BundleNode dependency)
        {
            dependency.Retain();
            dependencies_.Add(dependency);
        }

        public void Unload(bool unloadAllLoadedObjects)
        {
            if (!unloadable_)
                return;
            bundle_?.Unload(unloadAllLoadedObjects);
            bundle_ = null;
            // A node that was unloaded by name may be released later, when its name already belongs to a new node.
            if (bundles_.GetValueOrDefault(name_) == this)
                bundles_.Remove(name_);
            foreach (var dependency in dependencies_)
                dependency.Release(unloadAllLoadedObjects);
            dependencies_.Clear();
        }

        /// <summary>An empty name gives the bundle's first asset.</summary>
        public EngineObject? LoadAsset(string name)
        {
            string? assetName = name == "" ? bundle_?.AssetNames.FirstOrDefault() : asset_path_prefix_ + name;
            return assetName is null ? null : bundle_?.LoadAsset(assetName);
        }
    }

    /// <summary>A cache entry. It holds its bundle, but never keeps its asset alive.</summary>
    internal sealed class AssetNode
    {
        private readonly string name_;
        private readonly WeakReference<EngineObject?> asset_ = new(null);
        private BundleNode? bundle_;

        public AssetNode(string name, BundleNode bundle)
        {
            name_ = name;
            bundle_ = bundle;
            bundle.loadedAsset_count_++;
        }

        /// <summary>Null once the asset is collected or destroyed.</summary>
        public EngineObject? Asset
        {
            get => asset_.TryGetTarget(out var asset) ? asset.OrNull() : null;
            set => asset_.SetTarget(value);
        }

        public bool Holds(BundleNode bundle) => bundle_ == bundle;

        public void Dispose()
        {
            bundle_?.UnloadAsset(name_);
            bundle_ = null;
            assets_.Remove(name_);
            Asset = null;
        }
    }

    /// <summary>Where an asset key leads: the asset's name without the common prefix, and its bundle.</summary>
    internal sealed record AssetNameNode(string name_, string bundle_name_);
}
