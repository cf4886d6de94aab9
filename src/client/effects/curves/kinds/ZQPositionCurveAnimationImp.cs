/*
 * One instance serves all position entries of an animation, so their steps add up on the same
 * transform.
 */
namespace Bexu.Effects;

/// <summary>Moves the object by the curve's change, in its parent's space or the world's.</summary>
internal sealed class ZQPositionCurveAnimationImp(Transform transform) : IZQCurveAnimationImp
{
    /// <summary>
    /// Both starts are read once, when the driver is made, so later resets return here and not to a
    /// moved position.
    /// </summary>
    private readonly Vector3 _localStart = transform.localPosition;
    private readonly Vector3 _worldStart = transform.position;
    private bool _resetsInWorld;

    public void Init(ZQCurveInfo zqCurveInfo) => _resetsInWorld = zqCurveInfo.isWorld;

    public void Reset()
    {
        if (_resetsInWorld)
            transform.position = _worldStart;
        else
            transform.localPosition = _localStart;
    }

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        // With scaleValue 2, a curve going from 0.2 to 0.5 moves each chosen axis by 0.6.
        Vector3 step = zqCurveInfo.StepAxes(normalizedTime);
        if (zqCurveInfo.isWorld)
            transform.position += step;
        else
            transform.localPosition += step;
    }
}
