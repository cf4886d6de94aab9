namespace Bexu.Effects;

/// <summary>A white flash whose channels fade at their own speeds, so that by default it passes through red.</summary>
public sealed class MaterialParameterAssetHurt : MaterialParameterAsset
{
    /// <summary>Seconds until the flash has faded.</summary>
    public float _TimePeriod = 0.5f;

    public float _RedFadeSpeed = 0.5f;
    public float _GreenFadeSpeed = 2;
    public float _BlueFadeSpeed = 2;

    protected override void OnEnable() => shaderPath = ToonShader;
}

internal sealed class MaterialParameterHurt : MaterialParameter
{
    public MaterialParameterHurt(MaterialParameterAssetHurt asset) : base(asset)
    {
        paraArr =
        [
            new PropertyParameterCurrentTime(ApplyTime),
            new PropertyParameterFloat("_TimePeriod", asset._TimePeriod),
            new PropertyParameterFloat("_RedFadeSpeed", asset._RedFadeSpeed),
            new PropertyParameterFloat("_GreenFadeSpeed", asset._GreenFadeSpeed),
            new PropertyParameterFloat("_BlueFadeSpeed", asset._BlueFadeSpeed),
        ];
        keyArr = ["_HURT"];
    }
}
