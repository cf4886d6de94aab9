/*
 * Pairs the authored look of a see-through character with the three shader properties that carry
 * it. No keyword is turned on, so the look rests on the shader and these values.
 */
namespace Bexu.Effects;

/// <summary>A see-through body inside a halo.</summary>
public sealed class MaterialParameterAssetTransparent : MaterialParameterAsset
{
    public Color _Color = GhostColor;

    /// <summary>The outline's colour.</summary>
    public Color _Silhoutte_Color = GhostColor;

    /// <summary>The outline's width.</summary>
    public float _ScaleSizeAlongNormals = 0.1f;

    protected override void OnEnable() => shaderPath = "Shader/Cartoon Silhoutte Transparent";
}

internal sealed class MaterialParameterTransparent : MaterialParameter
{
    public MaterialParameterTransparent(MaterialParameterAssetTransparent asset) : base(asset)
    {
        // The names must match the shader's, spelling included, because a property that the
        // material doesn't declare is skipped without an error.
        paraArr =
        [
            new PropertyParameterColor("_Color", asset._Color),
            new PropertyParameterColor("_SillhoutteColor", asset._Silhoutte_Color),
            new PropertyParameterFloat("_ScaleSize", asset._ScaleSizeAlongNormals),
        ];
    }
}
