namespace Bexu.Engine;

/// <summary>An endless flat surface through a point.</summary>
public readonly struct Plane(Vector3 normal, Vector3 point)
{
    private readonly Vector3 _point = point;

    public Vector3 Normal { get; } = normal.Normalized;

    /// <summary>Positive on the side that the normal points to.</summary>
    public float DistanceTo(Vector3 point) => Vector3.Dot(Normal, point - _point);

    /// <summary>Whether the ray meets the plane ahead of its origin, from either side.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        float approach = Vector3.Dot(ray.Direction, Normal);
        distance = MathF.Abs(approach) < 1e-7f ? 0 : -DistanceTo(ray.Origin) / approach;
        return distance > 0;
    }
}
