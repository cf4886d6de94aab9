/*
 * Works out the colour afresh from the curve's value at each step, so no running change is kept
 * and the last entry to write a material wins.
 */
namespace Bexu.Effects;

/// <summary>Sets material colours between the entry's two colours, whatever they were before.</summary>
internal sealed class ZQMaterialColor2CurveAnimationImp(SceneObject owner) : IZQCurveAnimationImp
{
    private readonly CurveMaterials _materials = new(owner, colorName: null);
    private Color _resetColor;

    public void Init(ZQCurveInfo zqCurveInfo)
    {
        _resetColor = zqCurveInfo.fromColor;
        _materials.Bind(zqCurveInfo);
    }

    public void Reset() => _materials.Reset(_resetColor);

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        Color start = zqCurveInfo.fromColor;
        // Red from 0.2 to 0.8 at curve value 0.5 gives 0.5; a channel not chosen takes fromColor's
        // value.
        Color color = start + zqCurveInfo.WayFrom(start) * Maths.Clamp01(zqCurveInfo.Evaluate(normalizedTime));
        foreach (ColorTarget target in _materials.Of(zqCurveInfo))
            target.Color = color;
    }
}
