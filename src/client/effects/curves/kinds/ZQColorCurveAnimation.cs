using Bexu.UI;

namespace Bexu.Effects;

/// <summary>Moves the colour of the object's widget, if it has one, towards the entry's by the curve's change.</summary>
internal sealed class ZQColorCurveAnimation : IZQCurveAnimationImp
{
    private readonly UIWidget? _widget;
    private readonly Color _start;

    public ZQColorCurveAnimation(SceneObject owner)
    {
        _widget = owner.GetComponent<UIWidget>();
        _start = _widget == null ? default : _widget.color;
    }

    public void Reset()
    {
        if (_widget != null)
            _widget.color = _start;
    }

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        if (_widget != null)
            _widget.color += zqCurveInfo.WayFrom(_start) * zqCurveInfo.GetDeltaCurveValue(normalizedTime);
    }
}
