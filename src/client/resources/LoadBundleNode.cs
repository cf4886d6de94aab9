namespace Bexu.Resources;

/// <summary>Receives the result of an asynchronous load; null when the asset could not be read.</summary>
public delegate void OnLoad(EngineObject? asset);

/// <summary>A request in the queue of asynchronous bundle loads.</summary>
public sealed class LoadBundleNode(string bundleName, OnLoad? onload)
{
    public string bundle_name_ = bundleName;
    public OnLoad? onload_ = onload;
}
