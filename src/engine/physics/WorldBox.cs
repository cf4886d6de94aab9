namespace Bexu.Engine;

/// <summary>
/// A local box carried into world space. It is kept as a centre and three edges and no matrix is inverted, so it stays exact
/// when the transform mirrors it, shears it or flattens it with a scale of zero.
/// </summary>
internal readonly struct WorldBox
{
    /// <summary>How far two positions may differ, relative to their size, and still count as the same after rounding.</summary>
    private const float Tolerance = 1e-6f;

    private readonly Vector3 _center;
    private readonly Edge _x, _y, _z;

    public WorldBox(Transform transform, Vector3 center, Vector3 size)
    {
        var matrix = transform.LocalToWorld;
        _center = matrix.MultiplyPoint(center);
        _x = Edge.Along(new Vector3(1, 0, 0), size.x, matrix, transform);
        _y = Edge.Along(new Vector3(0, 1, 0), size.y, matrix, transform);
        _z = Edge.Along(new Vector3(0, 0, 1), size.z, matrix, transform);
    }

    public Bounds Bounds =>
        new(_center, new Vector3(Reach(new Vector3(2, 0, 0)), Reach(new Vector3(0, 2, 0)), Reach(new Vector3(0, 0, 2))));

    /// <summary>No corner is farther from the centre than this, however the box is sheared.</summary>
    private float Radius => _x.HalfLength + _y.HalfLength + _z.HalfLength;

    /// <summary>The distance at which a ray enters the box. A ray that starts inside never enters.</summary>
    public bool Raycast(Ray ray, float length, out float distance)
    {
        var inside = new Interval(float.NegativeInfinity, length);
        var offset = ray.Origin - _center;
        distance = 0;
        for (var face = 0; face < 3; face++)
        {
            var normal = Normal(face);
            if (!inside.Narrow(Vector3.Dot(offset, normal), Vector3.Dot(ray.Direction, normal), Reach(normal)))
                return false;
        }

        distance = inside.Enter;
        return distance >= 0;
    }

    /// <summary>
    /// The distance at which an upright rectangle, moving along a unit direction, first touches this box's x-y face as seen along
    /// the z axis; zero when they touch from the start.
    /// </summary>
    public bool Sweep2D(Vector2 origin, Vector2 size, Vector2 direction, float length, out float distance)
    {
        ReadOnlySpan<Vector3> axes =
            [new(1, 0, 0), new(0, 1, 0), new(-_x.Direction.y, _x.Direction.x, 0), new(-_y.Direction.y, _y.Direction.x, 0)];
        var touching = new Interval(0, length);
        distance = 0;
        foreach (var axis in axes)
        {
            var offset = (origin.x - _center.x) * axis.x + (origin.y - _center.y) * axis.y;
            var reach = Reach(axis) + (MathF.Abs(size.x * axis.x) + MathF.Abs(size.y * axis.y)) / 2;
            if (!touching.Narrow(offset, direction.x * axis.x + direction.y * axis.y, reach))
                return false;
        }

        distance = touching.Enter;
        return true;
    }

    /// <summary>Whether the boxes share more than a border. Flat boxes that lie in one plane can overlap within it.</summary>
    public bool Overlaps(in WorldBox other)
    {
        if ((_center - other._center).Magnitude > Radius + other.Radius)
            return false;

        for (var i = 0; i < 3; i++)
        {
            if (IsApart(other, Normal(i)) || IsApart(other, other.Normal(i)))
                return false;
            for (var j = 0; j < 3; j++)
            {
                if (IsApart(other, Vector3.Cross(Direction(i), other.Direction(j))))
                    return false;
            }
        }

        return true;
    }

    private bool IsApart(in WorldBox other, Vector3 axis)
    {
        var here = Vector3.Dot(_center, axis);
        var there = Vector3.Dot(other._center, axis);
        var reach = Reach(axis) + other.Reach(axis);
        var rounding = Tolerance * (1 + MathF.Abs(here) + MathF.Abs(there));
        var gap = MathF.Abs(here - there) - reach;
        return reach > 2 * rounding ? gap > -rounding : gap > rounding;
    }

    /// <summary>Half the box's extent along an axis, in units of that axis.</summary>
    private float Reach(Vector3 axis) => _x.Reach(axis) + _y.Reach(axis) + _z.Reach(axis);

    private Vector3 Direction(int edge) => edge switch { 0 => _x.Direction, 1 => _y.Direction, _ => _z.Direction };

    private Vector3 Normal(int face) => Vector3.Cross(Direction((face + 1) % 3), Direction((face + 2) % 3));

    private readonly record struct Edge(Vector3 Direction, float HalfLength)
    {
        public static Edge Along(Vector3 axis, float size, in Matrix matrix, Transform transform)
        {
            var scaled = matrix.MultiplyVector(axis);
            var scale = scaled.Magnitude;
            return scale > 0 ? new Edge(scaled / scale, MathF.Abs(size) * scale / 2) : new Edge(transform.Rotation * axis, 0);
        }

        public float Reach(Vector3 axis) => MathF.Abs(Vector3.Dot(Direction, axis)) * HalfLength;
    }
}
