namespace Bexu.Effects;

/// <summary>Makes the bright parts of its camera's picture glow. The glow is blurred in a smaller copy of the picture.</summary>
public sealed class BloomControl() : PostEffectBase("Shader/PostEffect/MobileBloom"), IImageEffect
{
    private static readonly int ParameterId = Shader.PropertyId("_Parameter");
    private static readonly int BloomId = Shader.PropertyId("_Bloom");

    /// <summary>Only what is brighter than this glows.</summary>
    public float threshold = 0.25f;

    public float intensity = 0.75f;
    public float blurSize = 1;
    public Resolution resolution;

    /// <summary>Each round of blurring reaches further than the one before.</summary>
    public int blurIterations = 1;

    public BlurType blurType;

    private Vector2 startParam;
    private Vector2 endParam;
    private TweenWindow _tween;

    /// <summary>A quarter of the picture's width and height, or half.</summary>
    public enum Resolution { Low, High }

    /// <summary>The second reads fewer texels.</summary>
    public enum BlurType { Standard, Sgx }

    /// <summary>The shader's passes, in its order.</summary>
    private enum Pass { Combine, Shrink, BlurUp, BlurAcross, QuickBlurUp, QuickBlurAcross }

    public static BloomControl Add(SceneObject obj) => obj.GetOrAddComponent<BloomControl>();

    /// <summary>Tweens the threshold and the intensity, given in that order.</summary>
    public void Change(Vector2 start, Vector2 end, float time) =>
        (startParam, endParam, _tween) = (start, end, TweenWindow.FromNow(time));

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_Material is not { } material)
        {
            Graphics.Blit(source, destination);
            return;
        }
        RenderTexture glow = DrawGlow(source, material);
        material.SetTexture(BloomId, glow);
        Graphics.Blit(source, destination, material, (int)Pass.Combine);
        RenderTexture.ReleaseTemporary(glow);
    }

    protected override void Update()
    {
        if (!_tween.IsOpen(out float progress))
            return;
        Vector2 values = Vector2.Lerp(startParam, endParam, progress);
        (threshold, intensity) = (values.x, values.y);
    }

    /// <summary>Draws one temporary texture into another, and gives the first back.</summary>
    private static RenderTexture Blur(RenderTexture glow, Material material, Pass pass)
    {
        RenderTexture blurred = RenderTexture.GetTemporary(glow.Width, glow.Height);
        Graphics.Blit(glow, blurred, material, (int)pass);
        RenderTexture.ReleaseTemporary(glow);
        return blurred;
    }

    private RenderTexture DrawGlow(RenderTexture source, Material material)
    {
        (int divisor, float spread) = resolution == Resolution.Low ? (4, blurSize / 2) : (2, blurSize);
        (Pass up, Pass across) =
            blurType == BlurType.Standard ? (Pass.BlurUp, Pass.BlurAcross) : (Pass.QuickBlurUp, Pass.QuickBlurAcross);

        source.Filter = TextureFilter.Bilinear;
        RenderTexture glow = RenderTexture.GetTemporary(source.Width / divisor, source.Height / divisor);
        material.SetVector(ParameterId, new Vector4(spread, 0, threshold, intensity));
        Graphics.Blit(source, glow, material, (int)Pass.Shrink);
        for (int round = 0; round < blurIterations; round++)
        {
            material.SetVector(ParameterId, new Vector4(spread + round, 0, threshold, intensity));
            glow = Blur(Blur(glow, material, up), material, across);
        }
        return glow;
    }
}
