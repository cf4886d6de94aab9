namespace Bexu.Engine;

/// <summary>
/// Data that objects share, such as a mesh or a material. Instantiating a template refers to it, never copies it.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>
    /// Why the stored fields, as content has set them, make no usable asset; null when they do. Content that names the class
    /// under "$type" reaches no constructor, so its checks are repeated here.
    /// </summary>
    internal virtual string? StoredFault => null;

    /// <summary>What instantiating the asset itself gives. An asset that is more than its stored fields overrides this.</summary>
    internal virtual Asset Copy()
    {
        var copy = (Asset)Activator.CreateInstance(GetType(), nonPublic: true)!;
        new TreeCopier().CopyStoredFields(this, copy);
        copy.name = name + "(Clone)";
        return copy;
    }
}
