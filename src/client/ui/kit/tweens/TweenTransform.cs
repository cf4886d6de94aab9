/*
 * Reads both ends afresh on each step, so the object follows them while they move; at a factor of
 * 0.25 it takes three quarters of its position from the first.
 */
namespace Bexu.UI;

/// <summary>Tweens the whole pose between those of two other objects, which may themselves move.</summary>
public sealed class TweenTransform : UITweener
{
    public Transform? from;
    public Transform? to;

    public static TweenTransform Begin(SceneObject go, float duration, Transform? from, Transform? to)
    {
        var tween = Begin<TweenTransform>(go, duration);
        (tween.from, tween.to) = (from, to);
        return tween;
    }

    protected override void OnUpdate(float factor)
    {
        // With an end missing the pose stays put, but the base class still runs the tween to its
        // finish.
        if (from == null || to == null)
            return;
        transform.position = Blend(from.position, to.position, factor);
        // Scale is blended in local terms, unlike position and rotation, so the parent's scale
        // still applies on top.
        transform.localScale = Blend(from.localScale, to.localScale, factor);
        transform.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, factor);
    }
}
