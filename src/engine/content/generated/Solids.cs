namespace Bexu.Engine;

/// <summary>Simple shapes, each centred on the origin and one unit across. Round ones have y for their axis.</summary>
internal static class Solids
{
    private static readonly Vector3[] BoxFaces =
        [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];

    /// <summary>Upright, facing a camera that looks along z.</summary>
    public static MeshPart Quad() => AddFace(new MeshPart(), new Vector3(0, 0, -1), 0);

    /// <summary>Lying flat, facing up.</summary>
    public static MeshPart Plane() => AddFace(new MeshPart(), Vector3.Up, 0);

    public static MeshPart Box() => BoxFaces.Aggregate(new MeshPart(), (box, normal) => AddFace(box, normal, 0.5f));

    public static MeshPart Sphere(int segments) => Capsule(segments, 0.5f);

    /// <param name="capHeight">The height of each rounded end; 0.5 leaves no straight middle.</param>
    public static MeshPart Capsule(int segments, float capHeight)
    {
        int steps = Math.Max(segments / 4, 1);
        var profile = new List<ProfilePoint>();
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            for (int i = 0; i <= steps; i++)
            {
                var (sin, cos) = MathF.SinCos((side < 0 ? i - steps : i) * MathF.PI / 2 / steps);
                profile.Add(new(MathF.Max(cos, 0) / 2, side * (0.5f - capHeight) + sin * capHeight, cos * capHeight, sin / 2));
            }
        }
        return Turn(new MeshPart(), segments, profile);
    }

    /// <param name="top">The width of the top over that of the bottom; 0 makes a cone.</param>
    public static MeshPart Cylinder(int segments, float top)
    {
        float lean = (1 - top) / 2;
        var part = Turn(new MeshPart(), segments, [new(0.5f, -0.5f, 1, lean), new(top / 2, 0.5f, 1, lean)]);
        Turn(part, segments, [new(0, -0.5f, 0, -1), new(0.5f, -0.5f, 0, -1)]);
        return top > 0 ? Turn(part, segments, [new(0, 0.5f, 0, 1), new(top / 2, 0.5f, 0, 1)]) : part;
    }

    /// <param name="hole">The width of the hole over that of the whole.</param>
    public static MeshPart Disc(int segments, float hole) =>
        Turn(new MeshPart(), segments, [new(hole / 2, 0, 0, 1), new(0.5f, 0, 0, 1)]);

    /// <summary>Its tube is round, so it is less than a unit high.</summary>
    public static MeshPart Torus(int segments, float hole)
    {
        float tube = (1 - hole) / 4;
        int steps = Math.Max(segments / 2, 3);
        return Turn(new MeshPart(), segments, [.. Enumerable.Range(0, steps + 1)
            .Select(i => MathF.SinCos(i * MathF.Tau / steps))
            .Select(at => new ProfilePoint(0.5f - tube + at.Cos * tube, at.Sin * tube, at.Cos, at.Sin))]);
    }

    private static MeshPart AddFace(MeshPart part, Vector3 normal, float distance)
    {
        var up = normal.y == 0 ? Vector3.Up : Vector3.Forward;
        var right = Vector3.Cross(normal, up);
        return part.AddGrid(
            1, 1, (u, v) => (normal * distance + right * (u - 0.5f) + up * (v - 0.5f), normal, new Vector2(u, v)));
    }

    /// <summary>
    /// Turns a profile round the y axis. A texture wraps round the sides, and lies on level parts as seen from above.
    /// </summary>
    private static MeshPart Turn(MeshPart part, int segments, List<ProfilePoint> profile)
    {
        bool isLevel = profile.TrueForAll(point => point.Outwards == 0);
        return part.AddGrid(segments, profile.Count - 1, (column, row) =>
        {
            var (sin, cos) = MathF.SinCos(column % segments * MathF.Tau / segments);
            var point = profile[row];
            var position = new Vector3(cos * point.Radius, point.Height, sin * point.Radius);
            var uv = isLevel
                ? new Vector2(position.x + 0.5f, position.z + 0.5f)
                : new Vector2((float)column / segments, position.y + 0.5f);
            return (position, new Vector3(cos * point.Outwards, point.Upwards, sin * point.Outwards).Normalized, uv);
        });
    }

    /// <summary>A point of a round shape's outline, with the direction of its normal.</summary>
    private readonly record struct ProfilePoint(float Radius, float Height, float Outwards, float Upwards);
}
