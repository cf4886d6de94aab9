/*
 * Finds the object's material once, remembers its offset for resets, and then writes absolute
 * offsets from the curve.
 */
namespace Bexu.Effects;

/// <summary>Sets the main texture's offset between the entry's two values.</summary>
internal sealed class ZQTextureUVCurveAnimationImp(SceneObject owner) : IZQCurveAnimationImp
{
    private Material? _material;
    private Vector2 _start;

    public void Init(ZQCurveInfo zqCurveInfo)
    {
        // Init runs before every reset; reading the offset again would take an animated value as
        // the start.
        if (_material != null)
            return;
        _material = CurveMaterials.OwnMaterial(owner);
        _start = _material == null ? default : _material.MainTextureOffset;
    }

    public void Reset()
    {
        if (_material != null)
            _material.MainTextureOffset = _start;
    }

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        if (_material == null)
            return;
        // Unclamped, so a curve value of 1.2 over 0 to 10 gives 12.
        float value = Maths.LerpUnclamped(zqCurveInfo.fromValue, zqCurveInfo.toValue, zqCurveInfo.Evaluate(normalizedTime));
        // An axis not chosen keeps its current offset, which another entry may drive.
        Vector2 offset = _material.MainTextureOffset;
        _material.MainTextureOffset = new Vector2(zqCurveInfo.xApply ? value : offset.x, zqCurveInfo.yApply ? value : offset.y);
    }
}
