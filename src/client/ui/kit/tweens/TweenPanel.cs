/*
 * Blends all four components of the clip range from the panel's range at Begin to the one given;
 * without a panel both ends are equal and a step changes nothing.
 */
namespace Bexu.UI;

/// <summary>Tweens the clip range of the object's panel.</summary>
public sealed class TweenPanel : UITweener
{
    public Vector4 from;
    public Vector4 to;

    private UIPanel? movePanel;

    public static TweenPanel Begin(SceneObject go, float duration, Vector4 clipRange)
    {
        var tween = Begin<TweenPanel>(go, duration);
        (tween.from, tween.to) = (go.GetComponent<UIPanel>()?.clipRange ?? clipRange, clipRange);
        return tween;
    }

    protected override void OnCreate() => movePanel = GetComponent<UIPanel>();

    protected override void OnUpdate(float factor) => movePanel.OrNull()?.clipRange = Blend(from, to, factor);
}
