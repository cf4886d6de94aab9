/*
 * Change only stores a tween; Update then writes its values to the public fields, and
 * OnRenderImage copies those to the material for each picture. A value that a script sets directly
 * therefore shows too, but an open tween overwrites it.
 */
namespace Bexu.Effects;

/// <summary>Changes the brightness, contrast and saturation of its camera's picture. A value of 1 changes nothing.</summary>
public sealed class ColorAdjustEffect() : PostEffectBase("Shader/PostEffect/ColorAdjustEffect"), IImageEffect
{
    private static readonly int BrightnessId = Shader.PropertyId("_Brightness");
    private static readonly int ContrastId = Shader.PropertyId("_Contrast");
    private static readonly int SaturationId = Shader.PropertyId("_Saturation");

    public float brightness = 1;
    public float contrast = 1;
    public float saturation = 1;

    private Vector3 startParam;
    private Vector3 endParam;
    private TweenWindow _tween;

    public static ColorAdjustEffect Add(SceneObject obj) => obj.GetOrAddComponent<ColorAdjustEffect>();

    /// <summary>Tweens brightness, contrast and saturation, given in that order.</summary>
    public void Change(Vector3 start, Vector3 end, float time) =>
        (startParam, endParam, _tween) = (start, end, TweenWindow.FromNow(time));

    void IImageEffect.OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        // While this is null the blit still runs, without a material, so the picture is passed on.
        Material? material = _Material;
        if (material != null)
        {
            material.SetFloat(BrightnessId, brightness);
            material.SetFloat(SaturationId, saturation);
            material.SetFloat(ContrastId, contrast);
        }
        Graphics.Blit(source, destination, material);
    }

    protected override void Update()
    {
        // The end value itself isn't written: going from 1 to 2, a last frame at progress 0.98
        // leaves 1.98.
        if (!_tween.IsOpen(out float progress))
            return;
        Vector3 values = Vector3.Lerp(startParam, endParam, progress);
        (brightness, contrast, saturation) = (values.x, values.y, values.z);
    }
}
