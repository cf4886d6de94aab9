/*
 * Changes only the speeds that the scroller holds, by the curve's change since the last step, and
 * puts the first ones back on reset.
 */
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>Adds the curve's change to the scroll speeds of the object's <see cref="ZQUVAnimation"/>.</summary>
internal sealed class ZQTextureUVSpeedCurveAnimationImp(SceneObject owner) : IZQCurveAnimationImp
{
    private ZQUVAnimation? _scroller;
    private (float X, float Y) _start;

    public void Init(ZQCurveInfo zqCurveInfo)
    {
        // Keeps the speeds from the first find, since later ones may already be animated. While no
        // scroller is found, each Init looks and logs again.
        if (_scroller != null)
            return;
        _scroller = owner.GetComponent<ZQUVAnimation>();
        if (_scroller == null)
            ZQDebug.LogError("Texture UV Animation, ZQUVAnimation is missing!");
        else
            _start = (_scroller.scrollSpeedX, _scroller.scrollSpeedY);
    }

    public void Reset()
    {
        if (_scroller != null)
            (_scroller.scrollSpeedX, _scroller.scrollSpeedY) = _start;
    }

    public void ApplyCurve(ZQCurveInfo zqCurveInfo, float normalizedTime)
    {
        if (_scroller == null)
            return;
        // With scaleValue 4, a curve going from 0.5 to 0.75 adds 1 to each chosen speed.
        float change = zqCurveInfo.GetDeltaCurveValue(normalizedTime) * zqCurveInfo.scaleValue;
        if (zqCurveInfo.xApply)
            _scroller.scrollSpeedX += change;
        if (zqCurveInfo.yApply)
            _scroller.scrollSpeedY += change;
    }
}
