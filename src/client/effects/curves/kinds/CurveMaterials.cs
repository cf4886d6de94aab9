using Bexu.Script;

namespace Bexu.Effects;

/// <summary>A colour property of a renderer's own material, with the colour it had when it was found.</summary>
internal readonly record struct ColorTarget(Material Material, int Property, Color Start)
{
    public Color Color
    {
        get => Material.GetColor(Property);
        set => Material.SetColor(Property, value);
    }
}

/// <summary>The material colours that an animation's entries drive: its object's own, and those of everything under it.</summary>
/// <param name="colorName">The property; null for each material's main colour.</param>
internal sealed class CurveMaterials(SceneObject owner, string? colorName)
{
    private ColorTarget[]? _own;
    private ColorTarget[]? _descendants;

    /// <summary>The material of the object's renderer; its absence is logged.</summary>
    public static Material? OwnMaterial(SceneObject owner)
    {
        Material? material = owner.GetComponent<Renderer>().OrNull()?.Material;
        if (material == null)
            ZQDebug.LogError("Material Color Animation, Renderer or Material is missing!");
        return material;
    }

    /// <summary>Looks for the entry's targets, unless they are known.</summary>
    public void Bind(ZQCurveInfo entry)
    {
        if (entry.bRecursive)
            _descendants ??= Find(owner.GetComponentsInChildren<Renderer>(includeInactive: true).Select(each => each.Material));
        else if (_own is null && OwnMaterial(owner) is { } material)
            _own = Find([material]);
    }

    public ReadOnlySpan<ColorTarget> Of(ZQCurveInfo entry) => entry.bRecursive ? _descendants : _own;

    /// <summary>Gives every known target that colour, or else the one it was found with.</summary>
    public void Reset(Color? color = null)
    {
        foreach (ColorTarget target in _descendants.AsSpan())
            target.Color = color ?? target.Start;
        foreach (ColorTarget target in _own.AsSpan())
            target.Color = color ?? target.Start;
    }

    private ColorTarget[] Find(IEnumerable<Material?> materials) =>
    [
        .. from material in materials
           let name = colorName ?? ZQMaterialUtils.GetMaterialColorName(material)
           where material != null && name is not null
           select new ColorTarget(material, Shader.PropertyId(name), material.GetColor(name)),
    ];
}
