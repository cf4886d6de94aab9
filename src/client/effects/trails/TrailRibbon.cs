namespace Bexu.Effects;

/// <summary>Builds the strip of triangles through a trail's points, in the memory that the mesh already has.</summary>
internal static class TrailRibbon
{
    /// <summary>The triangles of the longest strip so far. Those of every shorter one are its beginning.</summary>
    private static int[] _strip = [];

    /// <param name="points">At least two, oldest first.</param>
    public static void Fill(Mesh mesh, List<LumTrailPoint> points, LumTrailRendererData look)
    {
        int count = points.Count;
        Span<Vector3> vertices = mesh.EditVertices(2 * count);
        Span<Vector3> normals = mesh.EditNormals(2 * count);
        Span<Vector2> uvs = mesh.EditUv(2 * count);
        Span<Color32> colors = mesh.EditColors(2 * count);
        Vector3 commonForward = CommonForward(look);

        for (int i = 0, k = 0; i < count; i++, k += 2)
        {
            LumTrailPoint point = points[i];
            Vector3 forward = look.UseForwardOverride && look.ForwardOverideRelative ? point.Forward : commonForward;
            float life = look.StretchToFit ? 1 - ((float)i / count) : Maths.InverseLerp(0, look.Lifetime, point.TimeActive());
            Vector3 side = Vector3.Cross(Heading(points, i), forward).Normalized * look.SizeOverLife.Evaluate(life);

            (vertices[k], vertices[k + 1]) = (point.Position + side, point.Position - side);
            normals[k] = normals[k + 1] = forward;
            colors[k] = colors[k + 1] = look.ColorOverLife.Evaluate(life);
            uvs[k] = new Vector2(TextureX(point, k, count, look), 0);
            uvs[k + 1] = new Vector2(TextureX(point, k + 1, count, look), 1);
        }
        mesh.SetTriangles(Strip((2 * count) - 2));
    }

    private static Vector3 CommonForward(LumTrailRendererData look) =>
        look.UseForwardOverride ? look.ForwardOverride.Normalized : Camera.Main?.transform.Forward ?? Vector3.Forward;

    private static Vector3 Heading(List<LumTrailPoint> points, int index)
    {
        int next = Math.Min(index + 1, points.Count - 1);
        return (points[next].Position - points[next - 1].Position).Normalized;
    }

    private static float TextureX(LumTrailPoint point, int vertex, int pointCount, LumTrailRendererData look) =>
        look.MaterialTileLength > 0 ? point.GetDistanceFromStart() / look.MaterialTileLength : 0.5f * vertex / pointCount;

    private static ReadOnlySpan<int> Strip(int triangles)
    {
        if (_strip.Length < 3 * triangles)
        {
            _strip = new int[2 * 3 * triangles];
            for (int j = 0; 3 * j < _strip.Length; j++)
                (_strip[3 * j], _strip[(3 * j) + 1], _strip[(3 * j) + 2]) = j % 2 == 0 ? (j, j + 1, j + 2) : (j + 2, j + 1, j);
        }
        return _strip.AsSpan(0, 3 * triangles);
    }
}
