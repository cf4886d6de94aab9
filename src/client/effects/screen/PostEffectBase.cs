using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>The base of an effect on a camera's finished picture. It owns the material that it makes from its shader.</summary>
/// <param name="shaderPath">Loaded when the template names no shader.</param>
public abstract class PostEffectBase(string shaderPath) : Behaviour
{
    public Shader? shader;

    private Material? _material;

    /// <summary>Made on first use; null while there is no shader that the device can run.</summary>
    public Material? _Material => _material != null ? _material : _material = GenerateMaterial(shader);

    public Material? GenerateMaterial(Shader? shader) => MaterialFor(shader);

    internal static Material? MaterialFor(Shader? shader) => shader != null && shader.IsSupported ? new Material(shader) : null;

    protected override void OnCreate()
    {
        if (shader == null)
            shader = ResLoader.LoadAsset(shaderPath) as Shader;
    }

    protected override void OnDestroy()
    {
        if (_material != null)
            DestroyImmediate(_material);
    }
}
