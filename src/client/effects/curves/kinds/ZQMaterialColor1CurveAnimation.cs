namespace Bexu.Effects;

/// <summary>Moves material colours from what they were towards the entry's by the curve's change.</summary>
internal class ZQMaterialColor1CurveAnimation(SceneObject owner, string? PredefineColorName = null) : IZQCurveAnimationImp
{
    private readonly CurveMaterials _materials = new(owner, PredefineColorName);

    public void Init(ZQCurveInfo zqCurveInfo) => _materials.Bind(zqCurveInfo);

    public void Reset() => _materials.Reset();

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        float change = zqCurveInfo.GetDeltaCurveValue(normalizedTime);
        foreach (ColorTarget target in _materials.Of(zqCurveInfo))
            target.Color += zqCurveInfo.WayFrom(target.Start) * change;
    }
}

/// <summary>The same for the colour of a toon outline.</summary>
internal sealed class ZQMaterialSillhoutCurveAnimation(SceneObject owner)
    : ZQMaterialColor1CurveAnimation(owner, "_SillhoutteColor");
