namespace Bexu.Effects;

/// <summary>Keeps a list of points that age and die, and draws a ribbon through the living ones in every frame.</summary>
public abstract class TrailRenderer_Base : Behaviour
{
    private const int DefaultMaxPoints = 50;

    public LumTrailRendererData TrailData = new();

    /// <summary>The most puffs that a plume adds in one frame to fill the way it has come.</summary>
    public int MaxNumberOfPoints = DefaultMaxPoints;

    /// <summary>The living points, oldest first; null once the trail has been ended for good.</summary>
    private List<LumTrailPoint>? _activeTrail = [];

    private Mesh? _ribbon;

    /// <summary>Forgets every point, and goes on from where the object is now.</summary>
    public virtual void Clear()
    {
        if (_activeTrail == null)
            return;
        foreach (LumTrailPoint point in _activeTrail)
            OnRemovePoint(point);
        _activeTrail.Clear();
        OnStartEmit();
    }

    /// <summary>Ends the trail for good, whatever the argument says.</summary>
    public void ClearSystem(bool emitState)
    {
        Clear();
        _activeTrail = null;
        Destroy(_ribbon);
    }

    /// <summary>Puts in settings with which the trail can be seen as soon as it has a material.</summary>
    public virtual void Reset()
    {
        TrailData.ColorOverLife = new Gradient();
        TrailData.Lifetime = 1;
        TrailData.SizeOverLife = Curve.EaseInOut(0, 1, 1, 0);
        MaxNumberOfPoints = DefaultMaxPoints;
    }

    public void AddPoint(LumTrailPoint point, Vector3 position)
    {
        if (_activeTrail == null)
            return;
        LumTrailPoint? last = _activeTrail.Count > 0 ? _activeTrail[^1] : null;
        point.Position = position;
        point.PointNumber = last == null ? 0 : last.PointNumber + 1;
        InitialiseNewPoint(point);
        point.SetDistanceFromStart(last == null ? 0 : last.GetDistanceFromStart() + Vector3.Distance(last.Position, position));
        if (TrailData.UseForwardOverride)
        {
            Vector3 forward = TrailData.ForwardOverride.Normalized;
            point.Forward = TrailData.ForwardOverideRelative ? transform.TransformDirection(forward) : forward;
        }
        _activeTrail.Add(point);
    }

    protected override void Start() => OnStartEmit();

    protected override void LateUpdate()
    {
        if (_activeTrail == null)
            return;
        Emit();
        AgePoints(_activeTrail, FrameClock.DeltaTime);
        if (_activeTrail.Count < 2)
            return;
        TrailRibbon.Fill(_ribbon ??= new Mesh(), _activeTrail, TrailData);
        DrawMesh(_ribbon);
    }

    protected override void OnDestroy() => Destroy(_ribbon);

    /// <summary>Makes the present place and moment the ones from which the next point is measured.</summary>
    protected abstract void OnStartEmit();

    /// <summary>Adds the points that are due in this frame.</summary>
    protected abstract void Emit();

    protected virtual void InitialiseNewPoint(LumTrailPoint point) { }

    protected virtual void UpdatePoint(LumTrailPoint point, float deltaTime) { }

    /// <summary>The point is no longer in the trail, and free to be used again.</summary>
    protected abstract void OnRemovePoint(LumTrailPoint point);

    protected virtual void DrawMesh(Mesh mesh) =>
        Graphics.DrawMesh(mesh, Matrix.Identity, TrailData.TrailMaterial, gameObject.Layer);

    private void AgePoints(List<LumTrailPoint> points, float deltaTime)
    {
        int living = 0;
        for (int i = 0; i < points.Count; i++)
        {
            LumTrailPoint point = points[i];
            point.Update(deltaTime);
            UpdatePoint(point, deltaTime);
            if (point.TimeActive() > TrailData.Lifetime)
                OnRemovePoint(point);
            else
                points[living++] = point;
        }
        points.RemoveRange(living, points.Count - living);
    }
}
