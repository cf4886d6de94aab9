/*
 * Holds three floats as a mutable value type, with the arithmetic that rays, planes, rotations and
 * matrices build on. Lengths, distances and angles go through Dot, and the operators return new
 * values. Normalized gives either length 1 or exactly Zero, so callers such as
 * Quaternion.LookRotation can compare its result with Zero to catch input that has no direction.
 */
namespace Bexu.Engine;

/// <summary>
/// A point or direction in space: x right, y up, z forward. <c>==</c> allows for rounding; <see cref="Equals(Vector3)"/> is
/// exact.
/// </summary>
[Serializable]
public struct Vector3(float x, float y, float z) : IEquatable<Vector3>
{
    public float x = x;
    public float y = y;
    public float z = z;

    public Vector3(float x, float y) : this(x, y, 0)
    {
    }

    public static Vector3 Zero => new(0, 0, 0);
    public static Vector3 One => new(1, 1, 1);
    public static Vector3 Right => new(1, 0, 0);
    public static Vector3 Left => new(-1, 0, 0);
    public static Vector3 Up => new(0, 1, 0);
    public static Vector3 Down => new(0, -1, 0);
    public static Vector3 Forward => new(0, 0, 1);
    public static Vector3 Back => new(0, 0, -1);

    public readonly float SqrMagnitude => Dot(this, this);

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector3 Normalized => Magnitude is var length && length > Maths.Tolerance ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, 2 => z, _ => throw new ArgumentOutOfRangeException(nameof(axis)) };
        set
        {
            switch (axis)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(axis));
            }
        }
    }

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;

    /// <summary>The product axis by axis.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    /// <summary>Blends by <paramref name="t"/>, which is held to 0..1.</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    /// <summary>
    /// Outside 0..1 it carries on along the line: from 0 to 10 with t at 1.5 gives 15.
    /// </summary>
    public static Vector3 LerpUnclamped(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    /// <summary>
    /// MathF.Min gives NaN when either side is NaN, whereas Maths.Min then returns its second
    /// argument.
    /// </summary>
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));

    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    /// <summary>The unsigned angle in degrees, 0 to 180; 90 when either vector is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Maths.Clamp(Dot(a.Normalized, b.Normalized), -1f, 1f)) * Maths.RadToDeg;

    /// <summary>
    /// Comparing squares spares the root for vectors already within the limit. (3, 4, 0) with limit
    /// 2 has 25 &gt; 4, so it becomes (0.6, 0.8, 0) * 2 = (1.2, 1.6, 0).
    /// </summary>
    public static Vector3 ClampMagnitude(Vector3 v, float limit) => v.SqrMagnitude > limit * limit ? v.Normalized * limit : v;

    /// <summary>
    /// The order matters: Right with Up gives Forward, and swapping them gives Back. Parallel or
    /// zero vectors give zero, which LookRotation relies on to notice that up and forward coincide.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 v) => new(-v.x, -v.y, -v.z);
    public static Vector3 operator *(Vector3 v, float factor) => new(v.x * factor, v.y * factor, v.z * factor);
    public static Vector3 operator /(Vector3 v, float divisor) => new(v.x / divisor, v.y / divisor, v.z / divisor);
    /// <summary>
    /// Not transitive: x values of 0, 0.8e-5 and 1.6e-5 equal their neighbours, but the first
    /// differs from the last. A vector holding NaN is unequal even to itself.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < Maths.SqrTolerance;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    /// <summary>
    /// Exact, so that equal vectors hash alike, which the tolerance of == could not promise. Unlike
    /// ==, float.Equals takes NaN as equal to NaN.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
