/*
 * Moves a material's _Size from a start to an end value over a time. StartTween records the values
 * and the window, and Update writes the interpolated size while the window is open.
 */
namespace Bexu.Effects;

/// <summary>Tweens how far a material blurs its texture.</summary>
public sealed class BlurTween : Behaviour
{
    private static readonly int SizeId = Shader.PropertyId("_Size");

    public Material? blurMat;

    private float startBlur;
    private float endBlur;
    private TweenWindow _tween;

    /// <summary>
    /// Reuses the object's component, so a second call replaces the tween that is running.
    /// </summary>
    public static void Tween(SceneObject obj, Material? mat, float start, float end, float duration) =>
        obj.GetOrAddComponent<BlurTween>().StartTween(mat, start, end, duration);

    /// <summary>A time of 0 sets the end value at once.</summary>
    public void StartTween(Material? mat, float start, float end, float time)
    {
        (blurMat, startBlur, endBlur, _tween) = (mat, start, end, TweenWindow.Exactly(time));
        if (time <= 0)
            SetSize(end);
    }

    protected override void Update()
    {
        if (_tween.IsOpen(out float progress))
            SetSize(Maths.Lerp(startBlur, endBlur, progress));
    }

    private void SetSize(float size) => blurMat.OrNull()?.SetFloat(SizeId, size);
}
