namespace Bexu.Effects;

/// <summary>Burns the character away along a glowing edge.</summary>
public sealed class MaterialParameterAssetDissolve : MaterialParameterAsset
{
    /// <summary>The share of the body that goes in a second.</summary>
    public float _DissolveSpeed = 0.3f;

    /// <summary>The share of the body that is alight at the start.</summary>
    public float _StartAmount = 0.2f;

    /// <summary>Degrees by which the burn pattern is turned.</summary>
    public float _Angle;

    public Color _FireColor = new(1, 235 / 255f, 4 / 255f);

    /// <summary>How much of the fire's red, green and blue dies out towards the hole.</summary>
    public Vector4 _ColorAnimate = new(0, 1, 0, 0);

    /// <summary>Its darkest places burn first; without one the shader makes its own pattern.</summary>
    public Texture? _NoiseTex;

    /// <summary>Colours the burning body by the way its surface faces the camera.</summary>
    public Texture? _MatCap;

    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterDissolve : MaterialParameter
{
    public MaterialParameterDissolve(MaterialParameterAssetDissolve asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterCurrentTime(ApplyTime),
            new PropertyParameterFloat("_DissolveSpeed", asset._DissolveSpeed),
            new PropertyParameterFloat("_StartAmount", asset._StartAmount),
            new PropertyParameterFloat("_Angle", asset._Angle),
            new PropertyParameterColor("_FireColor", asset._FireColor),
            new PropertyParameterVector4("_ColorAnimate", asset._ColorAnimate),
            new PropertyParameterTexture("_NoiseTex", asset._NoiseTex),
            new PropertyParameterTexture("_MatCap", asset._MatCap),
        ];
        keyArr = ["_DISSOLVE"];
    }
}
