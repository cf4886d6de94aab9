namespace Bexu.Battle;

/// <summary>Shifts its object a little as the device is tilted, slowly at first and then faster. Angles are in degrees.</summary>
public sealed class GyroObject : Behaviour
{
    /// <summary>A smaller tilt on an axis doesn't move the object along it.</summary>
    private const float range = 0.5f;

    /// <summary>The tilt that carries the object from one limit to the other.</summary>
    private const float section = 20;

    private const float RestAngle = 0.1f;
    private const float LeastMoveSquared = 0.1f;

    public bool isReverseX;
    public bool isReverseY;

    /// <summary>Templates give the limits as offsets from the object; from its start on they are local positions.</summary>
    public float maxX, minX, maxY, minY;

    /// <summary>How much faster the object catches up with each second.</summary>
    public float MoveSpeed = 30;

    private Vector3 lastXVec;
    private Vector3 lastYVec;

    /// <summary>The tilt that the position shows, and the tilt that it is catching up with.</summary>
    private Vector2 nowAngle, aimAngle;

    private float lastTime;
    private float nowMoveSpeed;

    protected override void Start()
    {
        Gyroscope.Enabled = true;
        Vector3 home = transform.localPosition;
        (minX, maxX, minY, maxY) = (minX + home.x, maxX + home.x, minY + home.y, maxY + home.y);
        lastTime = FrameClock.Time;
        (lastXVec, lastYVec) = DeviceAxes();
    }

    protected override void Update()
    {
        aimAngle += ReadTilt();
        Vector2 pending = aimAngle - nowAngle;
        if (Math.Abs(pending.x) + Math.Abs(pending.y) < RestAngle)
        {
            (lastTime, nowMoveSpeed) = (FrameClock.Time, 0);
            return;
        }
        nowMoveSpeed += FrameClock.DeltaTime * MoveSpeed;
        float limit = (FrameClock.Time - lastTime) * nowMoveSpeed;
        var step = new Vector2(Maths.Clamp(pending.x, -limit, limit), Maths.Clamp(pending.y, -limit, limit));
        if (Math.Abs(step.x) >= range || Math.Abs(step.y) >= range)
            Move(step);
    }

    protected override void OnDestroy() => Gyroscope.Enabled = false;

    private static (Vector3 X, Vector3 Y) DeviceAxes() => (Gyroscope.Attitude * Vector3.Right, Gyroscope.Attitude * Vector3.Up);

    private static float Swing(Vector3 from, Vector3 to, Vector3 normal)
    {
        // From the chord: an arc cosine is too coarse near 0, and would make a device at rest drift.
        float angle = 2 * MathF.Asin(Math.Min(Vector3.Distance(from, to) / 2, 1)) * Maths.RadToDeg;
        return Vector3.Dot(to - from, normal) > 0 ? -angle : angle;
    }

    private static float Shift(float position, float angle, bool isReverse, float min, float max) => Math.Abs(angle) < range
        ? position
        : Maths.Clamp(position + (isReverse ? angle : -angle) * (max - min) / section, min, max);

    /// <summary>How far each of the device's axes has swung since the last frame.</summary>
    private Vector2 ReadTilt()
    {
        (Vector3 x, Vector3 y) = DeviceAxes();
        Vector3 normal = Vector3.Cross(x, y);
        var tilt = new Vector2(Swing(lastXVec, x, normal), Swing(lastYVec, y, normal));
        (lastXVec, lastYVec) = (x, y);
        return tilt;
    }

    private void Move(Vector2 step)
    {
        Vector3 before = transform.localPosition;
        Vector3 after = before with
        {
            x = Shift(before.x, step.x, isReverseX, minX, maxX),
            y = Shift(before.y, step.y, isReverseY, minY, maxY),
        };
        transform.localPosition = after;

        // At the limits the rest of the tilt is dropped, so that tilting back moves the object at once.
        nowAngle = (after - before).SqrMagnitude < LeastMoveSquared ? aimAngle : nowAngle + step;
        lastTime = FrameClock.Time;
    }
}
