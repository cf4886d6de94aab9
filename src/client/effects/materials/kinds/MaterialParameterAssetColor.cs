namespace Bexu.Effects;

/// <summary>Redraws the character as a glow that is brightest along its rim.</summary>
public sealed class MaterialParameterAssetColor : MaterialParameterAsset
{
    /// <summary>Drifts over the body at the three speeds.</summary>
    public Texture? _MainTex;

    /// <summary>The glow shows where this is bright.</summary>
    public Texture? _MaskTex;

    public float _Main_USpeed;
    public float _Main_VSpeed;

    /// <summary>Degrees a second.</summary>
    public float _Main_RSpeed;

    public Color _RimColor;
    public Color _InnerColor;

    /// <summary>The inner colour's brightness.</summary>
    public float _InnerColorPower;

    /// <summary>Higher values narrow the rim.</summary>
    public float _RimPower;

    /// <summary>Higher values make the inside clearer.</summary>
    public float _AlphaPower;

    /// <summary>The rim's brightness.</summary>
    public float _AllPower;

    /// <summary>The brightness of the whole.</summary>
    public float _Intensity;

    /// <summary>The <see cref="BlendFactor"/> for what is behind: 1 adds the glow to it, 5 blends over it.</summary>
    public float _BlendDst;

    protected override void OnEnable() => shaderPath = "Shader/RukShader/RimM";
}

internal sealed class MaterialParameterColor : MaterialParameter
{
    public MaterialParameterColor(MaterialParameterAssetColor asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterTexture("_MainTex", asset._MainTex),
            new PropertyParameterTexture("_MaskTex", asset._MaskTex),
            new PropertyParameterFloat("_Main_USpeed", asset._Main_USpeed),
            new PropertyParameterFloat("_Main_VSpeed", asset._Main_VSpeed),
            new PropertyParameterFloat("_Main_RSpeed", asset._Main_RSpeed),
            new PropertyParameterFloat("_InnerColorPower", asset._InnerColorPower),
            new PropertyParameterFloat("_RimPower", asset._RimPower),
            new PropertyParameterFloat("_AlphaPower", asset._AlphaPower),
            new PropertyParameterFloat("_AllPower", asset._AllPower),
            new PropertyParameterFloat("_Intensity", asset._Intensity),
            new PropertyParameterFloat("_BlendDst", asset._BlendDst),
            new PropertyParameterColor("_RimColor", asset._RimColor),
            new PropertyParameterColor("_InnerColor", asset._InnerColor),
        ];
    }
}
