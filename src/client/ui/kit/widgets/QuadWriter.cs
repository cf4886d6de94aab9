namespace Bexu.UI;

/// <summary>
/// Appends quads to a widget's lists in the kit's order: lower left, upper left, upper right, lower right. A rectangle is
/// given by its edges: left, bottom, right, top. Glyphs begin one corner earlier, at the lower right, as the text's readers
/// expect; the turn is the same, so both face the same way.
/// </summary>
internal readonly struct QuadWriter(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols, float z)
{
    internal static Vector4 Edges(Rect rect) => new(rect.XMin, rect.YMin, rect.XMax, rect.YMax);

    internal static bool IsEmpty(Vector4 edges) => edges.x == edges.z || edges.y == edges.w;

    /// <summary>The part of a rectangle that lies between the given fractions of its width and height.</summary>
    internal static Vector4 Portion(Vector4 edges, Vector4 fractions) => new(
        Between(edges.x, edges.z, fractions.x), Between(edges.y, edges.w, fractions.y),
        Between(edges.x, edges.z, fractions.z), Between(edges.y, edges.w, fractions.w));

    internal static void GetCorners(Vector4 edges, Span<Vector2> corners)
    {
        corners[0] = new Vector2(edges.x, edges.y);
        corners[1] = new Vector2(edges.x, edges.w);
        corners[2] = new Vector2(edges.z, edges.w);
        corners[3] = new Vector2(edges.z, edges.y);
    }

    internal void Add(Vector4 area, Vector4 uv, Color color) => Add(area, uv, color, color);

    internal void Add(Vector4 area, Vector4 uv, Color bottom, Color top)
    {
        AddVertex(new Vector2(area.x, area.y), new Vector2(uv.x, uv.y), bottom);
        AddVertex(new Vector2(area.x, area.w), new Vector2(uv.x, uv.w), top);
        AddVertex(new Vector2(area.z, area.w), new Vector2(uv.z, uv.w), top);
        AddVertex(new Vector2(area.z, area.y), new Vector2(uv.z, uv.y), bottom);
    }

    /// <summary>A glyph's quad: lower right, lower left, upper left, upper right.</summary>
    internal void AddGlyph(Vector4 area, Vector4 uv, Color bottom, Color top)
    {
        AddVertex(new Vector2(area.z, area.y), new Vector2(uv.z, uv.y), bottom);
        AddVertex(new Vector2(area.x, area.y), new Vector2(uv.x, uv.y), bottom);
        AddVertex(new Vector2(area.x, area.w), new Vector2(uv.x, uv.w), top);
        AddVertex(new Vector2(area.z, area.w), new Vector2(uv.z, uv.w), top);
    }

    internal void Add(ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv, Color color)
    {
        for (int i = 0; i < 4; i++)
            AddVertex(corners[i], uv[i], color);
    }

    private void AddVertex(Vector2 point, Vector2 uv, Color color)
    {
        verts.Add(new Vector3(point.x, point.y, z));
        uvs.Add(uv);
        cols.Add(color);
    }

    // Exact at the far end, so that neighbouring quads leave no seam.
    private static float Between(float from, float to, float fraction) => fraction >= 1 ? to : Maths.Lerp(from, to, fraction);
}
