namespace Bexu.UI;

/// <summary>Tweens the local rotation between two sets of Euler angles, by the shorter arc.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 from;
    public Vector3 to;

    public static TweenRotation Begin(SceneObject go, float duration, Quaternion rot)
    {
        var tween = Begin<TweenRotation>(go, duration);
        (tween.from, tween.to) = (go.transform.localEulerAngles, rot.EulerAngles);
        return tween;
    }

    protected override void OnUpdate(float factor) =>
        transform.LocalRotation = Quaternion.Slerp(Quaternion.Euler(from), Quaternion.Euler(to), factor);
}
