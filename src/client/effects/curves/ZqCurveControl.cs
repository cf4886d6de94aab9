/*
 * Puts each animation in the list back to its start and sets it playing, passing over empty slots;
 * a null list does nothing.
 */
namespace Bexu.Effects;

/// <summary>Restarts a set of curve animations together.</summary>
public sealed class ZqCurveControl : Behaviour
{
    public ZQCurveAnimation?[]? curveList;

    public static ZqCurveControl? get(SceneObject obj) => obj.GetComponent<ZqCurveControl>();

    public void PlayAll()
    {
        foreach (ZQCurveAnimation? animation in curveList ?? [])
        {
            if (animation == null)
                continue;
            animation.enabled = true;
            // PlayCurveAnimation alone would go on from where the animation stands.
            animation.Reset();
            animation.PlayCurveAnimation();
        }
    }
}
