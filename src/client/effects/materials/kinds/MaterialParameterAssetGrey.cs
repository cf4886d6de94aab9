/*
 * Turns on the toon shader's _GREY keyword and writes no property, so undoing it touches only the
 * keyword and the shader.
 */
namespace Bexu.Effects;

/// <summary>Drains the colour from the character.</summary>
public sealed class MaterialParameterAssetGrey : MaterialParameterAsset
{
    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterGrey : MaterialParameter
{
    public MaterialParameterGrey(MaterialParameterAssetGrey asset) : base(asset)
    {
        keyArr = ["_GREY"];
    }
}
