using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>The authored values of a material effect. Content uses the kinds that derive from it.</summary>
public class MaterialParameterAsset : DataAsset
{
    internal const string ToonShader = "Shader/Cartoon Silhoutte";

    /// <summary>The pale violet that see-through characters have unless their asset says otherwise.</summary>
    private protected static readonly Color GhostColor = new(199 / 255f, 182 / 255f, 1, 0.5f);

    /// <summary>Every kind overwrites this with its own shader when it is loaded.</summary>
    public string shaderPath = "null";

    /// <summary>A note for authors: states stack in the order in which they are pushed.</summary>
    public int priority = 1;

    /// <summary>Seconds that the state lasts unless it is pushed as permanent.</summary>
    public float duration = 1;

    internal Shader? LoadShader() => ResLoader.LoadAsset(shaderPath) as Shader;
}
