using Bexu.Resources;

namespace Bexu.UI;

/// <summary>The kit's shaders by resource path, and the rule that names a shader's clipping variants.</summary>
internal static class UIShaders
{
    internal const string Plain = UnlitPrefix + "Transparent Colored";
    internal const string Gray = UnlitPrefix + "Gray";
    internal const string Text = UnlitPrefix + "Text";
    internal const string Fog = Plain + " (FogTex)";
    internal const string CoolDown = "Shader/VUMA/Shaders/CircleCoolDown";
    internal const string UnlitPrefix = "Shader/VUMA/Shaders/Unlit - ";

    internal static Shader? Load(string path) => ResLoader.LoadAsset(path) as Shader;

    /// <summary>The variant of a shader that clips in the given way, or null when the content has none.</summary>
    internal static Shader? LoadClipped(Shader? shader, UIDrawCall.Clipping clipping)
    {
        if (shader == null)
            return null;
        string path = shader.name
            .Replace("GUI/Text Shader", Text)
            .Replace("Unlit/", UnlitPrefix)
            .Replace(" (AlphaClip)", "")
            .Replace(" (SoftClip)", "");
        return Load($"{path} ({clipping})");
    }
}
