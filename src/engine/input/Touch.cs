namespace Bexu.Engine;

/// <summary>One finger in this frame. A finger's id is the same from its first frame to its last.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, float Pressure);

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
