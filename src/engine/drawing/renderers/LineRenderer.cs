namespace Bexu.Engine;

/// <summary>A band through points that are set by hand: a beam, an outline.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    [Stored] private Vector3[] _points = new Vector3[2];
    [Stored] private bool _worldSpace = true;

    private readonly MeshChannel<Vector3> _transformed = new();

    /// <summary>When false, the points are in the object's own space.</summary>
    public bool WorldSpace
    {
        get => _worldSpace;
        set => _worldSpace = value;
    }

    public int PointCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, value);
    }

    public Vector3 GetPoint(int index) => _points[index];

    public void SetPoint(int index, Vector3 point) => _points[index] = point;

    private protected override ReadOnlySpan<Vector3> WorldPoints()
    {
        if (_worldSpace)
            return _points;
        Span<Vector3> points = _transformed.Reset(_points.Length);
        for (int i = 0; i < points.Length; i++)
            points[i] = transform.TransformPoint(_points[i]);
        return points;
    }
}
