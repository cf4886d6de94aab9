/*
 * Pairs the authored values of a pulsing ghost with the parameter that turns them into shader
 * properties and keywords. OnEnable must have set the shader path first, because the base
 * constructor loads the shader from it.
 */
namespace Bexu.Effects;

/// <summary>A ghost whose opacity pulses.</summary>
public sealed class MaterialParameterAssetAbstractSoul : MaterialParameterAsset
{
    public Color _Color = GhostColor;

    /// <summary>The outline's colour.</summary>
    public Color _Silhoutte_Color = GhostColor;

    /// <summary>The speed of the pulse, in radians a second.</summary>
    public float _Freq = 30;

    public float _Amplitude = 0.3f;

    /// <summary>The outline pulses with the body.</summary>
    public bool _isSilloutteBeating = true;

    public bool _isGrey = true;

    protected override void OnEnable() => shaderPath = "Shader/Cartoon Silhoutte Transparent Alpha Beating";
}

internal sealed class MaterialParameterAbstractSoul : MaterialParameter
{
    public MaterialParameterAbstractSoul(MaterialParameterAssetAbstractSoul asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterColor("_Color", asset._Color),
            new PropertyParameterColor("_SillhoutteColor", asset._Silhoutte_Color),
            new PropertyParameterFloat("_BeatingFrequency", asset._Freq),
            new PropertyParameterFloat("_BeatingAmplitude", asset._Amplitude),
        ];
        if (asset._isGrey)
            keyArr = ["_GREY"];
        // Appends, so that _GREY stays when both flags are on: the array then holds two keywords,
        // and MatState keeps two flags for each material.
        if (asset._isSilloutteBeating)
            keyArr = [.. keyArr, "_SILLHOUTTE_ALPHA_BEATING"];
    }
}
