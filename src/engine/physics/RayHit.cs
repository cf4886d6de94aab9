namespace Bexu.Engine;

/// <summary>Where a ray entered a collider. The default value stands for no hit.</summary>
public readonly record struct RayHit(Collider? Collider, Vector3 Point, float Distance);
