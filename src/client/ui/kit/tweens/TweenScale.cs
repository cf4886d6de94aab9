namespace Bexu.UI;

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Has the nearest <see cref="UITable"/> lay its cells out again on every step.</summary>
    public bool updateTable;

    private UITable? mTable;

    public static TweenScale Begin(SceneObject go, float duration, Vector3 scale)
    {
        var tween = Begin<TweenScale>(go, duration);
        (tween.from, tween.to) = (go.transform.localScale, scale);
        return tween;
    }

    protected override void OnCreate() => mTable = updateTable ? GetComponentInParent<UITable>() : null;

    protected override void OnUpdate(float factor)
    {
        transform.localScale = Blend(from, to, factor);
        mTable.OrNull()?.repositionNow = true;
    }
}
