namespace Bexu.Engine;

/// <summary>A box whose sides follow the axes.</summary>
[Serializable]
public record struct Bounds
{
    public Vector3 Center;

    /// <summary>Half the size.</summary>
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size) => (Center, Extents) = (center, size / 2);

    public Vector3 size
    {
        readonly get => Extents * 2;
        set => Extents = value / 2;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    /// <summary>The smallest box that holds the points, widened on every side by <paramref name="margin"/>.</summary>
    internal static Bounds Around(ReadOnlySpan<Vector3> points, float margin = 0)
    {
        if (points.IsEmpty)
            return default;
        Vector3 min = points[0], max = min;
        foreach (Vector3 point in points)
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        return FromCorners(min - Vector3.One * margin, max + Vector3.One * margin);
    }

    /// <summary>Grows just enough to hold the point.</summary>
    public void Encapsulate(Vector3 point) => this = FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public void Encapsulate(Bounds other) => this = FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The smallest box that holds this one after the transformation.</summary>
    public readonly Bounds Transformed(in Matrix matrix)
    {
        Vector3 reach = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 edge = matrix.GetColumn(axis) * Extents[axis];
            reach += Vector3.Max(edge, -edge);
        }

        return new Bounds(matrix.MultiplyPoint(Center), reach * 2);
    }

    public override readonly string ToString() => $"(centre {Center}, size {size})";
}
