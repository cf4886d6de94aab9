namespace Bexu.Effects;

/// <summary>The flash of a strike over a tint that lasts as long as the state.</summary>
public sealed class MaterialParameterAssetBothColor : MaterialParameterAsset
{
    /// <summary>The outline's width at the height of the flash.</summary>
    public float _ScaleSize = 0.05f;

    /// <summary>Seconds until the flash has faded.</summary>
    public float _TimePeriod = 0.2f;

    public Color _StruckColor = Color.Red;
    public Color _Color = Color.White;

    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterBothColor : MaterialParameter
{
    public MaterialParameterBothColor(MaterialParameterAssetBothColor asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterFloat("_ScaleSize", asset._ScaleSize),
            new PropertyParameterFloat("_TimePeriod", asset._TimePeriod),
            new PropertyParameterCurrentTime(ApplyTime),
            new PropertyParameterColor("_StruckColor", asset._StruckColor),
            new PropertyParameterColor("_Color", asset._Color),
        ];
        keyArr = ["_STRUCK"];
    }
}
