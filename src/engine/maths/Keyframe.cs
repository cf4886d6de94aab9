namespace Bexu.Engine;

/// <summary>A point of a <see cref="Curve"/> with its slope on each side. An infinite slope makes that side a step.</summary>
[Serializable]
public record struct Keyframe(float Time, float Value, float InTangent = 0, float OutTangent = 0)
{
    public float Time = Time;
    public float Value = Value;
    public float InTangent = InTangent;
    public float OutTangent = OutTangent;
}
