namespace Bexu.Effects;

/// <summary>Turns the object by the curve's change in degrees, about its own axes or the world's.</summary>
internal sealed class ZQRotationCurveAnimationImp(Transform transform) : IZQCurveAnimationImp
{
    private readonly Quaternion _localStart = transform.LocalRotation;
    private readonly Quaternion _worldStart = transform.Rotation;
    private bool _resetsInWorld;

    public void Init(ZQCurveInfo zqCurveInfo) => _resetsInWorld = zqCurveInfo.isWorld;

    public void Reset()
    {
        if (_resetsInWorld)
            transform.Rotation = _worldStart;
        else
            transform.LocalRotation = _localStart;
    }

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime) =>
        transform.Rotate(zqCurveInfo.StepAxes(normalizedTime), zqCurveInfo.isWorld);
}
