namespace Bexu.Avatar;

/// <summary>
/// Orbits the preview camera around a character. The editor writes <see cref="mousePos"/> and <see cref="isDragging"/>, and then
/// calls <see cref="UpdateByEditor"/>.
/// </summary>
public sealed class SimpleTrackballCamera : Behaviour
{
    public readonly Vector3 defaultDir = new(0, -0.2f, 1);

    /// <summary>From the camera to its pivot.</summary>
    public float distance = 8;

    /// <summary>The radius of the ball that a drag rolls, in world units. A smaller one turns further.</summary>
    public float virtualTrackballDistance = 0.25f;

    public SceneObject? target;

    /// <summary>In screen pixels.</summary>
    public Vector3 mousePos;

    public bool isDragging;

    /// <summary>The pivot moves with the target.</summary>
    public bool IsPanOn = true;

    public Camera? previewCamera;

    /// <summary>How far above the pivot the camera looks.</summary>
    public float loopAtOffetY = 1;

    private Vector3? lastMousePosition;
    private Vector3 lastDir;
    private Vector3 lastTargetPos;

    public SimpleTrackballCamera() => SetLastDirGoDefault();

    private Vector3 DirectionToPivot => (lastTargetPos - transform.position).Normalized;

    public void Init(SceneObject targetObject)
    {
        (target, lastTargetPos) = (targetObject, targetObject.transform.position);
        ViewAlong(DirectionToPivot);
        SetLastDirGoDefault();
    }

    public void SetLastDirGoDefault() => lastDir = defaultDir;

    public void LookAtOffset(Vector3 pos) => transform.LookAt(pos + Vector3.Up * loopAtOffetY);

    public void UpdateByEditor()
    {
        if (target == null)
            return;
        if (IsPanOn)
            lastTargetPos = target.transform.position;
        if (!isDragging)
        {
            ViewAlong(lastDir.Normalized);
        }
        else if (lastMousePosition is { } before)
        {
            lastDir = DirectionToPivot;
            ViewAlong(FigureOutAxisAngleRotation(before, mousePos) * lastDir);
        }
        lastMousePosition = isDragging ? mousePos : null;
    }

    /// <summary>The turn about the pivot for a drag between two places on the screen.</summary>
    public Quaternion FigureOutAxisAngleRotation(Vector3 lastMousePosn, Vector3 mousePosn)
    {
        if ((lastMousePosn.x == mousePosn.x && lastMousePosn.y == mousePosn.y) || previewCamera == null)
            return Quaternion.Identity;
        return Roll(FromPivot(lastMousePosn), FromPivot(mousePosn), virtualTrackballDistance);

        Vector3 FromPivot(Vector3 pointer) =>
            previewCamera.ScreenToWorldPoint(pointer + Vector3.Forward * previewCamera.NearClip) - lastTargetPos;
    }

    /// <summary>The turn for a drag between two points of a plane through the ball's centre.</summary>
    public Quaternion TrackBall(float p1x, float p1y, float p2x, float p2y, float radius) => p1x == p2x && p1y == p2y
        ? Quaternion.Identity
        : Roll(ProjectToSphere(radius, p1x, p1y), ProjectToSphere(radius, p2x, p2y), radius);

    /// <summary>Lifts a point onto the ball, or away from its middle onto a hyperbolic sheet that joins it smoothly.</summary>
    public Vector3 ProjectToSphere(float distance, float x, float y)
    {
        float offCentre = MathF.Sqrt(x * x + y * y);
        float height = offCentre < distance * 0.707f
            ? MathF.Sqrt(distance * distance - offCentre * offCentre)
            : distance * distance / 2 / offCentre;
        return new Vector3(x, y, height);
    }

    private static Quaternion Roll(Vector3 from, Vector3 to, float radius)
    {
        float halfChord = Maths.Clamp(Vector3.Distance(from, to) / (2 * radius), -1, 1);
        return Quaternion.AngleAxis(2 * MathF.Asin(halfChord) * Maths.RadToDeg, Vector3.Cross(to, from));
    }

    private void ViewAlong(Vector3 direction)
    {
        transform.position = lastTargetPos - direction * distance;
        LookAtOffset(lastTargetPos);
    }
}
