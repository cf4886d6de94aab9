namespace Bexu.Engine;

/// <summary>
/// A rotation in the engine's left-handed space. Euler angles are degrees and turn about z, then x, then y.
/// <c>==</c> allows for rounding, but tells a quaternion from its negation.
/// </summary>
[Serializable]
public struct Quaternion(float x, float y, float z, float w) : IEquatable<Quaternion>
{
    private const float EqualDot = 0.999999f;

    public float x = x;
    public float y = y;
    public float z = z;
    public float w = w;

    public static Quaternion Identity => new(0, 0, 0, 1);

    /// <summary>The same rotation with length 1; the identity when there is no length.</summary>
    public readonly Quaternion Normalized =>
        MathF.Sqrt(Dot(this, this)) is var length && length > Maths.Tolerance
            ? new(x / length, y / length, z / length, w / length)
            : Identity;

    /// <summary>The angles, each from 0 up to 360. Looking straight up or down, all of the twist is given to y.</summary>
    public readonly Vector3 EulerAngles
    {
        get
        {
            double xx = (double)x * x, yy = (double)y * y, zz = (double)z * z, ww = (double)w * w;
            double sinPitch = 2 * ((double)w * x - (double)y * z);
            double sinRoll = 2 * ((double)x * y + (double)w * z), cosRoll = ww - xx + yy - zz;
            double cosPitch = Math.Sqrt(sinRoll * sinRoll + cosRoll * cosRoll);
            float pitch = Degrees(sinPitch, cosPitch);
            return cosPitch < 1e-5 * Math.Abs(sinPitch)
                ? new Vector3(pitch, Degrees(2 * ((double)w * y - (double)x * z), ww + xx - yy - zz), 0)
                : new Vector3(pitch, Degrees(2 * ((double)x * z + (double)w * y), ww - xx - yy + zz), Degrees(sinRoll, cosRoll));
        }
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        var (sx, cx) = float.SinCosPi(x / 360);
        var (sy, cy) = float.SinCosPi(y / 360);
        var (sz, cz) = float.SinCosPi(z / 360);
        return new(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 angles) => Euler(angles.x, angles.y, angles.z);

    /// <summary>A turn of so many degrees about an axis; no turn about a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        axis = axis.Normalized;
        var (sin, cos) = float.SinCosPi(degrees / 360);
        return axis == Vector3.Zero ? Identity : new(axis.x * sin, axis.y * sin, axis.z * sin, cos);
    }

    /// <summary>
    /// The shortest turn from one direction to another; none when either is zero. Opposite directions get a half turn, about
    /// z where that serves, so that flat objects stay in their plane.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.Normalized;
        to = to.Normalized;
        if (from == Vector3.Zero || to == Vector3.Zero)
            return Identity;

        Vector3 halfway = (from + to).Normalized;
        if (halfway == Vector3.Zero)
        {
            Vector3 axis = Vector3.Forward - from * from.z;
            return AngleAxis(180, axis.SqrMagnitude > 1e-4f ? axis : Vector3.Up - from * from.y);
        }

        return AngleAxis(MathF.Atan2(Vector3.Cross(from, to).Magnitude, Vector3.Dot(from, to)) * Maths.RadToDeg,
            Vector3.Cross(from, halfway));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.Up);

    /// <summary>Turns z to <paramref name="forward"/>, with y as near to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = forward.Normalized;
        Vector3 right = Vector3.Cross(up, forward).Normalized;
        if (right == Vector3.Zero)
            return FromToRotation(Vector3.Forward, forward);

        up = Vector3.Cross(forward, right);
        return FromNumerics(System.Numerics.Quaternion.CreateFromRotationMatrix(new System.Numerics.Matrix4x4(
            right.x, right.y, right.z, 0,
            up.x, up.y, up.z, 0,
            forward.x, forward.y, forward.z, 0,
            0, 0, 0, 1)));
    }

    public static Quaternion Inverse(Quaternion rotation) => new(-rotation.x, -rotation.y, -rotation.z, rotation.w);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>A blend at even speed along the shorter arc; <paramref name="t"/> is held to 0..1.</summary>
    public static Quaternion Slerp(Quaternion from, Quaternion to, float t) =>
        FromNumerics(System.Numerics.Quaternion.Slerp(from.ToNumerics(), to.ToNumerics(), Maths.Clamp01(t)));

    /// <summary>The turn <paramref name="b"/> followed by the turn <paramref name="a"/>.</summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        var axis = new Vector3(rotation.x, rotation.y, rotation.z);
        Vector3 twice = Vector3.Cross(axis, point) * 2;
        return point + twice * rotation.w + Vector3.Cross(axis, twice);
    }

    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > EqualDot;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z}, {w})");

    private readonly System.Numerics.Quaternion ToNumerics() => new(x, y, z, w);

    private static Quaternion FromNumerics(System.Numerics.Quaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W).Normalized;

    // Rounding noise just below zero reads as 0, not as 359.9999.
    private static float Degrees(double sin, double cos)
    {
        double degrees = double.RadiansToDegrees(Math.Atan2(sin, cos));
        return (float)(degrees < -1e-4 ? degrees + 360 : Math.Max(degrees, 0));
    }
}
