/*
 * Change records two moments and a window; while the window is open, LateUpdate writes the moment
 * between them to _TimeSinceApply on the renderers' materials. From 10 to 8, a progress of 0.5
 * writes 9.
 */
namespace Bexu.Effects;

/// <summary>Tweens the moment from which toon materials count their flash or dissolve, which winds it on or back.</summary>
public sealed class CartoonChangeTween : Behaviour
{
    private static readonly int TimeSinceApplyId = Shader.PropertyId("_TimeSinceApply");

    public Renderer?[] meshRender = [];

    private Material?[]? mats;
    private float startChange;
    private float endChange;
    private TweenWindow _tween;

    public static CartoonChangeTween? Get(SceneObject obj) => obj.GetComponent<CartoonChangeTween>();

    public void Change(float start, float end, float time) =>
        (startChange, endChange, _tween) = (start, end, TweenWindow.FromNow(time));

    protected override void LateUpdate()
    {
        // Gathered once, so meshRender must be filled before the first LateUpdate; renderers set
        // later are not picked up. Missing ones add nothing.
        mats ??= [.. meshRender.SelectMany(static renderer => renderer.OrNull()?.Materials ?? [])];
        if (!_tween.IsOpen(out float progress))
            return;
        foreach (Material material in mats.Present())
            material.SetFloat(TimeSinceApplyId, Maths.Lerp(startChange, endChange, progress));
    }
}
