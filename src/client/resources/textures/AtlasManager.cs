using Bexu.UI;

namespace Bexu.Resources;

/// <summary>Gives each atlas, by name, one replacement that shows the same pictures through a material of its own.</summary>
public static class AtlasManager
{
    private static readonly Dictionary<string, UIAtlas> atlasDir = [];
    private static readonly List<Material> mats = [];

    static AtlasManager() => FrameLoop.ShuttingDown += ReleaseAll;

    public static UIAtlas GetAtlas(UIAtlas oldAtlas)
    {
        string key = oldAtlas.name;
        if (atlasDir.GetValueOrDefault(key).OrNull() is { } known)
            return known;

        Material material = oldAtlas.spriteMaterial.OrNull() is { } original ? new(original) : new(shader: null);
        mats.Add(material);
        var atlas = new SceneObject("atlas_" + key).AddComponent<UIAtlas>();
        atlas.spriteMaterial = material;
        // Changing the unit converts the sprites, so it comes while there are none.
        atlas.coordinates = oldAtlas.coordinates;
        atlas.pixelSize = oldAtlas.pixelSize;
        atlas.spriteList = [.. oldAtlas.spriteList];
        return atlasDir[key] = atlas;
    }

    /// <summary>Destroys the replacements' materials. Their objects go with the scene.</summary>
    public static void ReleaseAll()
    {
        mats.ForEach(static material => EngineObject.Destroy(material));
        mats.Clear();
        atlasDir.Clear();
    }
}
