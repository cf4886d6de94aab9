namespace Bexu.Effects;

/// <summary>One entry of a <see cref="ZQCurveAnimation"/>: a curve over the time 0 to 1, and what it drives.</summary>
[Serializable]
public sealed class ZQCurveInfo
{
    public enum ZQCurveType
    {
        none,
        position,
        rotation,
        scale,
        material_color1,
        texture_uv_speed,
        material_color2,
        UIWidgetColor,
        texture_uv,
        material_sillhout_color,
        Max,
    }

    public bool enable;

    /// <summary>A label for authors.</summary>
    public string curveName = "";

    public ZQCurveType curveType;
    public Curve? animationCurve = new();

    /// <summary>Multiplies the change of position, rotation, scale or scroll speed.</summary>
    public float scaleValue;

    public bool xAxis, yAxis, zAxis;
    public bool isWorld;

    /// <summary>Colours every renderer under the object, inactive ones too, in place of the object's own.</summary>
    public bool bRecursive;

    public Color fromColor, toColor;
    public bool rApply, gApply, bApply, aApply;

    /// <summary>The axes of the texture offset or scroll speed that change.</summary>
    public bool xApply, yApply;

    /// <summary>The range of the texture offset.</summary>
    public float fromValue, toValue;

    private float mLastCurveValue;

    public float Evaluate(float time) => animationCurve?.Evaluate(time) ?? 0;

    /// <summary>How far the curve has moved since the last call.</summary>
    public float GetDeltaCurveValue(float time)
    {
        float previous = mLastCurveValue;
        mLastCurveValue = Evaluate(time);
        return mLastCurveValue - previous;
    }

    public void Reset() => mLastCurveValue = 0;

    /// <summary>The scaled change since the last step on the chosen axes, and 0 on the others.</summary>
    internal Vector3 StepAxes(float time)
    {
        float change = GetDeltaCurveValue(time) * scaleValue;
        return new Vector3(xAxis ? change : 0, yAxis ? change : 0, zAxis ? change : 0);
    }

    /// <summary>The way from a colour to <see cref="toColor"/> on the chosen channels, and 0 on the others.</summary>
    internal Color WayFrom(Color start)
    {
        Color way = toColor - start;
        return new Color(rApply ? way.r : 0, gApply ? way.g : 0, bApply ? way.b : 0, aApply ? way.a : 0);
    }
}
