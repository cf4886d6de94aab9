namespace Bexu.Engine;

/// <summary>A value that each particle draws evenly from between two ends.</summary>
[Serializable]
public struct FloatRange(float min, float max)
{
    public float Min = min;
    public float Max = max;

    public readonly bool IsConstant => Min == Max;

    public static implicit operator FloatRange(float constant) => new(constant, constant);
}
