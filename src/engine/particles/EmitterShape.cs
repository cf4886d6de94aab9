namespace Bexu.Engine;

/// <summary>Where in an emitter's local space particles are born, and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From a ball of the emitter's radius, upwards within its angle.</summary>
    Cone,

    /// <summary>From a ball of the emitter's radius, outwards.</summary>
    Sphere,

    /// <summary>From the rim of a circle of the emitter's radius in the x-y plane, outwards.</summary>
    Circle,

    /// <summary>From anywhere in the emitter's box, upwards.</summary>
    Box,
}
