namespace Bexu.Engine;

/// <summary>A band from the object back along the way it came in the last <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailRenderer : RibbonRenderer
{
    [Stored] private float _lifetime = 1;
    [Stored] private float _minDistance = 0.1f;

    /// <summary>Oldest first.</summary>
    private readonly List<(Vector3 Position, float Time)> _marks = [];
    private readonly MeshChannel<Vector3> _points = new();

    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value;
    }

    /// <summary>Forgets the way so far, as after a jump that should leave no streak.</summary>
    public void Clear() => _marks.Clear();

    protected override void LateUpdate()
    {
        int expired = 0;
        while (expired < _marks.Count && FrameClock.Time - _marks[expired].Time > _lifetime)
            expired++;
        _marks.RemoveRange(0, expired);

        Vector3 position = transform.position;
        if (_marks.Count == 0 || Vector3.Distance(_marks[^1].Position, position) >= _minDistance)
            _marks.Add((position, FrameClock.Time));
    }

    private protected override ReadOnlySpan<Vector3> WorldPoints()
    {
        Vector3 head = transform.position;
        int behind = _marks.Count > 0 && _marks[^1].Position == head ? _marks.Count - 1 : _marks.Count;
        Span<Vector3> points = _points.Reset(behind + 1);
        points[0] = head;
        for (int i = 0; i < behind; i++)
            points[behind - i] = _marks[i].Position;
        return points;
    }
}
