/*
 * Keeps the scale found when the driver is made and adds each entry's step to the current one, so
 * several entries add up.
 */
namespace Bexu.Effects;

/// <summary>Adds the curve's change to the local scale.</summary>
internal sealed class ZQScaleCurveAnimation(Transform transform) : IZQCurveAnimationImp
{
    private readonly Vector3 _start = transform.localScale;

    public void Reset() => transform.localScale = _start;

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime) =>
        transform.localScale += zqCurveInfo.StepAxes(normalizedTime);
}
