namespace Bexu.Engine;

/// <summary>A live particle, in the space in which its emitter simulates.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about the line of sight.</summary>
    public float Rotation;

    public float RemainingLifetime;
    public float StartLifetime;

    /// <summary>Degrees a second.</summary>
    internal float Spin;

    /// <summary>Width and height at birth.</summary>
    internal Vector2 Size;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float LifeFraction => 1 - RemainingLifetime / StartLifetime;

    /// <summary>Moves on in time; false when the particle has died.</summary>
    internal bool Age(float seconds)
    {
        Position += Velocity * seconds;
        Rotation += Spin * seconds;
        RemainingLifetime -= seconds;
        return RemainingLifetime > 0;
    }
}
