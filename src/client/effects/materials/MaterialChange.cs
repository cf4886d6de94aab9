using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>Lets a script swap the material of its object's renderer.</summary>
public sealed class MaterialChange : Behaviour
{
    public Renderer? render;

    public static MaterialChange Add(SceneObject obj) => obj.GetOrAddComponent<MaterialChange>();

    /// <summary>A path that isn't a material's leaves the renderer without one.</summary>
    public void ChangeMat(string mat) => render.OrNull()?.SharedMaterial = ResLoader.Load(mat) as Material;

    protected override void OnCreate() => render = GetComponent<Renderer>();
}
