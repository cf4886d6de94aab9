namespace Bexu.UI;

/// <summary>Tweens the local position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>Moves only z, and leaves x and y to others.</summary>
    public bool tweenZ;

    public static TweenPosition Begin(SceneObject go, float duration, Vector3 pos)
    {
        var tween = Begin<TweenPosition>(go, duration);
        (tween.from, tween.to, tween.tweenZ) = (go.transform.localPosition, pos, false);
        return tween;
    }

    /// <summary>Moves by <paramref name="posZ"/> along z.</summary>
    public static TweenPosition BeginZ(SceneObject go, float duration, float posZ)
    {
        TweenPosition tween = Begin(go, duration, go.transform.localPosition + new Vector3(0, 0, posZ));
        tween.tweenZ = true;
        return tween;
    }

    protected override void OnUpdate(float factor)
    {
        Vector3 position = Blend(from, to, factor);
        transform.localPosition = tweenZ ? transform.localPosition with { z = position.z } : position;
    }
}
