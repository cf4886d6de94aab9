/*
 * Builds a material from a JSON node. Read first settles the shader, from a built-in name or
 * through the field reader, because the shader declares which other members may appear. SetValue
 * and the tiling loop then look up each member with PropertyOf, so a name that the shader doesn't
 * declare ends the read with an error at that member.
 */
namespace Bexu.Engine;

/// <summary>Materials: a shader, and values for the properties that it declares.</summary>
internal static class MaterialFormat
{
    /// <summary>
    /// Holds functions, so a built-in shader is asked for only when a material names it, not when
    /// this table is set up.
    /// </summary>
    private static readonly Dictionary<string, Func<Shader>> BuiltInShaders = new()
    {
        ["builtin:Sprite"] = () => Shader.Sprite,
        ["builtin:Additive"] = () => Shader.Additive,
        ["builtin:Opaque"] = () => Shader.Opaque,
        ["builtin:Text"] = () => Shader.Text,
    };

    public static Material Read(ContentNode node, FieldReader fields)
    {
        var path = node.Require("shader");
        var shader = BuiltInShaders.TryGetValue(path.Text(), out var builtIn) ? builtIn() : fields.ReadAsset<Shader>(path);
        var material = new Material(shader);
        // A shader that is unavailable has been reported, and without it no value can be understood.
        if (material.Shader == null)
            return material;

        if (node["queue"] is { } queue)
            material.RenderQueue = queue.Int(min: 0);
        foreach (var keyword in node["keywords"]?.Items ?? [])
            material.EnableKeyword(keyword.Text());
        // A member outside these four is taken as a shader property. A new setting of the material
        // itself must be added here too, or it would be looked up in the shader and rejected.
        foreach (var value in node.Members.Where(member => member.Name is not ("shader" or "queue" or "keywords" or "tiling")))
            SetValue(material, value, fields);
        foreach (var tiling in node["tiling"]?.Members ?? [])
        {
            // The first two numbers scale and the last two shift: [2, 3, 0.5, 0] gives the scale
            // (2, 3) and the offset (0.5, 0).
            var (id, numbers) = (PropertyOf(material, tiling).Id, tiling.Vector4());
            material.SetTextureScale(id, new Vector2(numbers.x, numbers.y));
            material.SetTextureOffset(id, new Vector2(numbers.z, numbers.w));
        }
        return material;
    }

    private static void SetValue(Material material, ContentNode value, FieldReader fields)
    {
        var property = PropertyOf(material, value);
        switch (property.Kind)
        {
            case PropertyKind.Float:
                material.SetFloat(property.Id, value.Float());
                break;
            case PropertyKind.Color:
                material.SetColor(property.Id, value.Color());
                break;
            case PropertyKind.Vector:
                material.SetVector(property.Id, value.Vector4());
                break;
            default:
                material.SetTexture(property.Id, fields.ReadAsset<Texture>(value));
                break;
        }
    }

    /// <summary>
    /// Needs a material that has a shader; Read returns before any call here when there is none.
    /// </summary>
    private static ShaderProperty PropertyOf(Material material, ContentNode value) =>
        material.Shader!.FindProperty(Shader.PropertyId(value.Name))
        ?? throw value.Error($"the shader \"{material.Shader.name}\" has no property \"{value.Name}\"");
}
