/*
 * Tints through _Color alone, with no keyword; if another effect colours that property at the same
 * time, the material shows the average of their distinct colours.
 */
namespace Bexu.Effects;

/// <summary>A tint.</summary>
public sealed class MaterialParameterAssetChangeColor : MaterialParameterAsset
{
    public Color _Color = Color.Red;

    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterChangeColor : MaterialParameter
{
    public MaterialParameterChangeColor(MaterialParameterAssetChangeColor asset) : base(asset)
    {
        paraArr = [new PropertyParameterColor("_Color", asset._Color)];
    }
}
