namespace Bexu.Effects;

/// <summary>A short flash of colour with a swelling outline.</summary>
public sealed class MaterialParameterAssetStruck : MaterialParameterAsset
{
    /// <summary>The outline's width at the height of the flash.</summary>
    public float _ScaleSize = 0.05f;

    /// <summary>Seconds until the flash has faded.</summary>
    public float _TimePeriod = 0.2f;

    public Color _StruckColor = Color.Red;

    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterStruck : MaterialParameter
{
    public MaterialParameterStruck(MaterialParameterAssetStruck asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterFloat("_ScaleSize", asset._ScaleSize),
            new PropertyParameterFloat("_TimePeriod", asset._TimePeriod),
            new PropertyParameterCurrentTime(ApplyTime),
            new PropertyParameterColor("_StruckColor", asset._StruckColor),
        ];
        keyArr = ["_STRUCK"];
    }
}
