/*
 * Builds a flat strip anew for each camera from the world-space points that a subclass supplies.
 * BuildMesh measures the path, then writes two vertices for each point and two triangles for each
 * segment. WriteTriangles relies on the layout of WriteVertices: 2i and 2i + 1 are the two edges
 * at point i. One mesh is reused, so a result holds only until the next BuildMesh.
 */
namespace Bexu.Engine;

/// <summary>
/// A band through a row of points that always faces the camera. Width and colour run evenly along its length from the first
/// point to the last, and so does the texture's x.
/// </summary>
public abstract class RibbonRenderer : Renderer
{
    private static readonly int[] SegmentCorners = [0, 1, 3, 0, 3, 2];

    [Stored] private float _startWidth = 1;
    [Stored] private float _endWidth = 1;
    [Stored] private Color _startColor = Color.White;
    [Stored] private Color _endColor = Color.White;

    private readonly MeshChannel<int> _indices = new();
    private Mesh? _ribbon;

    public override Bounds bounds => Bounds.Around(WorldPoints(), Math.Max(_startWidth, _endWidth) / 2);

    public void SetWidth(float start, float end) => (_startWidth, _endWidth) = (start, end);

    public void SetColors(Color start, Color end) => (_startColor, _endColor) = (start, end);

    internal override Mesh? BuildMesh(Camera camera, out Matrix toWorld)
    {
        toWorld = Matrix.Identity;
        ReadOnlySpan<Vector3> points = WorldPoints();
        float length = 0;
        for (int i = 1; i < points.Length; i++)
            length += Vector3.Distance(points[i - 1], points[i]);
        // Fewer than two points, or points that all coincide, leave nothing to draw; WriteVertices
        // divides by this length.
        if (length <= 0)
            return null;

        if (_ribbon == null)
            _ribbon = new Mesh();
        WriteVertices(_ribbon, points, length, camera);
        WriteTriangles(_ribbon, points.Length - 1);
        return _ribbon;
    }

    /// <summary>Valid until the next call.</summary>
    private protected abstract ReadOnlySpan<Vector3> WorldPoints();

    protected override void OnDestroy() => Destroy(_ribbon);

    private void WriteVertices(Mesh mesh, ReadOnlySpan<Vector3> points, float length, Camera camera)
    {
        Span<Vector3> vertices = mesh.EditVertices(points.Length * 2);
        Span<Vector2> uv = mesh.EditUv(vertices.Length);
        Span<Color32> colors = mesh.EditColors(vertices.Length);
        var (eye, forward) = (camera.transform.position, camera.transform.Forward);
        float travelled = 0;
        for (int i = 0; i < points.Length; i++)
        {
            // The ends have one neighbour and stand in for the other, so the first point adds no
            // distance. Points at 0, 3 and 4 along a line get t = 0, 0.75 and 1.
            Vector3 before = points[Math.Max(i - 1, 0)], after = points[Math.Min(i + 1, points.Length - 1)];
            travelled += Vector3.Distance(before, points[i]);
            float t = travelled / length;
            Vector3 sight = camera.Orthographic ? forward : points[i] - eye;
            // At right angles to both the line of sight and the path, which turns the band's flat
            // side to the camera.
            Vector3 side = Vector3.Cross(sight, after - before).Normalized * (float.Lerp(_startWidth, _endWidth, t) / 2);
            (vertices[2 * i], vertices[2 * i + 1]) = (points[i] - side, points[i] + side);
            (uv[2 * i], uv[2 * i + 1]) = (new Vector2(t, 0), new Vector2(t, 1));
            colors[2 * i] = colors[2 * i + 1] = Color.Lerp(_startColor, _endColor, t);
        }
    }

    private void WriteTriangles(Mesh mesh, int segments)
    {
        // The indices depend only on the number of segments, so moving points leaves them, and the
        // mesh's IndexVersion, untouched.
        if (mesh.IndicesOf(0).Length == segments * SegmentCorners.Length)
            return;
        Span<int> indices = _indices.Reset(segments * SegmentCorners.Length);
        // Each segment starts two vertices further on: the second one gets 2, 3, 5 and 2, 5, 4.
        for (int i = 0; i < indices.Length; i++)
            indices[i] = i / SegmentCorners.Length * 2 + SegmentCorners[i % SegmentCorners.Length];
        mesh.SetTriangles(indices);
    }
}
