namespace Bexu.Engine;

/// <summary>An asset that is nothing but its stored fields. Content names its class under "$type".</summary>
public abstract class DataAsset : Asset
{
    /// <summary>A new asset with its fields' default values, already enabled.</summary>
    internal static T Create<T>() where T : DataAsset, new()
    {
        var asset = new T();
        asset.OnEnable();
        return asset;
    }

    internal void Enable() => OnEnable();

    /// <summary>Runs once, when the asset has been made or its fields have been loaded.</summary>
    protected virtual void OnEnable()
    {
    }
}
