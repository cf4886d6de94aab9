using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>Scales the light of its camera's picture, to dim or raise the stage for a show.</summary>
public sealed class ShowTimeEffect : Behaviour, IImageEffect
{
    private const string ShaderPath = "Shader/ShowTimeEffect";

    /// <summary>Read at the start only. Afterwards, set "_LightScale" on <see cref="mat"/>.</summary>
    public float lightScale = 1;

    private Material? _mat;

    /// <summary>Made on first use; null while there is no shader that the device can run.</summary>
    public Material? mat => _mat != null ? _mat : _mat = PostEffectBase.MaterialFor(ResLoader.LoadAsset(ShaderPath) as Shader);

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination, mat);

    protected override void Start() => mat?.SetFloat("_LightScale", lightScale);

    protected override void OnDestroy() => Destroy(_mat);
}
