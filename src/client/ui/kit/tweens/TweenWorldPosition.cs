namespace Bexu.UI;

/// <summary>Tweens the world x and y, and leaves z, which orders the interface, as it is.</summary>
public sealed class TweenWorldPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public static TweenWorldPosition Begin(SceneObject go, float duration, Vector3 pos, bool destroyAfterTween)
    {
        var tween = Begin<TweenWorldPosition>(go, duration, destroyAfterTween);
        (tween.from, tween.to) = (go.transform.position, pos);
        return tween;
    }

    protected override void OnUpdate(float factor) =>
        transform.position = Blend(from, to, factor) with { z = transform.position.z };
}
