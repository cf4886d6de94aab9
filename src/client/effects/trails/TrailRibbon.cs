namespace Bexu.Effects;

/// <summary>Builds the strip of triangles through a trail's points, in the memory that the mesh already has.</summary>
internal static class TrailRibbon
{
    /// <summary>Room for the indices of the longest strip so far.</summary>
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
        if (mesh.IndicesOf(0).Length != 6 * count)
            mesh.SetTriangles(Strip(count));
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

    /// <summary>
    /// Six indices for each point, as the other arrays follow the point count: the ribbon's 2n - 2 triangles, each turned as
    /// the one before it, leave the last six at vertex 0, where they draw nothing.
    /// </summary>
    private static ReadOnlySpan<int> Strip(int pointCount)
    {
        if (_strip.Length < 6 * pointCount)
            _strip = new int[2 * 6 * pointCount];
        Span<int> strip = _strip.AsSpan(0, 6 * pointCount);
        for (int j = 0; j < (2 * pointCount) - 2; j++)
            (strip[3 * j], strip[(3 * j) + 1], strip[(3 * j) + 2]) = j % 2 == 0 ? (j, j + 1, j + 2) : (j + 2, j + 1, j);
        strip[^6..].Clear();
        return strip;
    }
}
