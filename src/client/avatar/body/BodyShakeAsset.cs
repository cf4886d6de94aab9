namespace Bexu.Avatar;

/// <summary>A jolt of a character. The curves give each frame's displacement by time, and those add up.</summary>
public sealed class BodyShakeAsset : DataAsset
{
    public float mTotalTime = 1;
    public Curve mXCurve = new();
    public Curve mYCurve = new();
}
