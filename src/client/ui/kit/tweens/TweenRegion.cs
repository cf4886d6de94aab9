/*
 * Moves one edge of a widget's draw region, z or w as direction says, and keeps the other three
 * components as they are.
 */
namespace Bexu.UI;

/// <summary>Tweens the right or the top edge of the draw region of the first widget in the subtree.</summary>
public sealed class TweenRegion : UITweener
{
    public enum RegionAxis
    {
        Horizontal,
        Vertical,
    }

    public float from;
    public float to;
    public RegionAxis direction;

    private UIWidget? mWidget;

    private float Edge
    {
        get => mWidget == null ? 0 : direction == RegionAxis.Horizontal ? mWidget.drawRegion.z : mWidget.drawRegion.w;
        // The right side runs only when the widget exists, which is why it may use mWidget without
        // a check.
        set => mWidget.OrNull()?.drawRegion =
            direction == RegionAxis.Horizontal ? mWidget!.drawRegion with { z = value } : mWidget!.drawRegion with { w = value };
    }

    /// <summary>
    /// The start is read along the direction that the component already has, Horizontal on a new
    /// one, so set direction before the call.
    /// </summary>
    public static TweenRegion Begin(SceneObject go, float duration, float number)
    {
        var tween = Begin<TweenRegion>(go, duration);
        (tween.from, tween.to) = (tween.Edge, number);
        return tween;
    }

    protected override void OnCreate() => mWidget = GetComponentInChildren<UIWidget>();

    protected override void OnUpdate(float factor) => Edge = Blend(from, to, factor);
}
