namespace Bexu.Effects;

/// <summary>
/// A ribbon through puffs that keep rising, also while the object stands still. It is drawn only while the object's
/// <see cref="MeshRenderer"/> is enabled, so that an effect can hide it along with its other renderers.
/// </summary>
public sealed class SmokePlume : TrailRenderer_Base
{
    private const float DefaultTimeBetweenPoints = 0.1f;

    public float TimeBetweenPoints = DefaultTimeBetweenPoints;

    /// <summary>A plume that isn't <see cref="Relative"/> fills the way it has come with puffs this far apart.</summary>
    public float DistanceBetweenPoints = 0.5f;

    /// <summary>The velocity of a new puff.</summary>
    public Vector3 InitDir = Vector3.Up;

    /// <summary>The acceleration of the puffs.</summary>
    public Vector3 Force;

    /// <summary>The greatest speed of a puff's random drift, on each axis.</summary>
    public Vector3 RandomForceScale;

    /// <summary>Whether the puffs live in the object's own space, and so move with it.</summary>
    public bool Relative = true;

    private float _timeSincePoint;
    private Vector3 _lastPosition;
    private MeshRenderer? render;

    public override void Reset()
    {
        base.Reset();
        TrailData.SizeOverLife = new Curve(new Keyframe(0, 0), new Keyframe(0.5f, 0.2f), new Keyframe(1, 0.2f));
        TrailData.Lifetime = 6;
        (InitDir, TimeBetweenPoints, RandomForceScale) = (Vector3.Up * 0.5f, DefaultTimeBetweenPoints, Vector3.Zero);
    }

    protected override void OnCreate() => render = gameObject.GetOrAddComponent<MeshRenderer>();

    protected override void OnDisable() => Clear();

    protected override void OnStartEmit() => (_timeSincePoint, _lastPosition) = (0, transform.position);

    protected override void Emit()
    {
        _timeSincePoint += FrameClock.DeltaTime;
        Vector3 moved = transform.position - _lastPosition;
        if (_timeSincePoint >= TimeBetweenPoints)
            AddPoint(SmokePointFac.Instance.Get(), Relative ? Vector3.Zero : transform.position);
        else if (!Relative && DistanceBetweenPoints > 0 && moved.Magnitude > DistanceBetweenPoints)
            FillWay(moved);
        else
            return;
        OnStartEmit();
    }

    protected override void InitialiseNewPoint(LumTrailPoint point)
    {
        if (point is not SmokePlumePoint puff)
            return;
        var drift = new Vector3(Dice.OnUnitSphere.x, Dice.OnUnitSphere.y, Dice.OnUnitSphere.z);
        (puff.RandomVec, puff.Dir) = (Vector3.Scale(drift, RandomForceScale), InitDir);
    }

    protected override void UpdatePoint(LumTrailPoint point, float deltaTime)
    {
        if (point is not SmokePlumePoint puff)
            return;
        puff.Dir += Force * deltaTime;
        puff.Position += puff.Dir * deltaTime;
    }

    protected override void OnRemovePoint(LumTrailPoint point)
    {
        if (point is SmokePlumePoint puff)
            SmokePointFac.Instance.Recyle(puff);
    }

    protected override void DrawMesh(Mesh mesh)
    {
        if (render == null || !render.enabled)
            return;
        Graphics.DrawMesh(mesh, Relative ? transform.LocalToWorld : Matrix.Identity, TrailData.TrailMaterial, gameObject.Layer);
    }

    private void FillWay(Vector3 moved)
    {
        Vector3 stride = moved.Normalized * DistanceBetweenPoints;
        float length = moved.Magnitude;
        for (int i = 1; i <= MaxNumberOfPoints && i * DistanceBetweenPoints < length; i++)
            AddPoint(SmokePointFac.Instance.Get(), _lastPosition + (stride * i));
    }
}
