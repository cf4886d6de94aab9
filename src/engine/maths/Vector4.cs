namespace Bexu.Engine;

/// <summary>
/// Four numbers, such as a clip range or a shader value. <c>==</c> allows for rounding; <see cref="Equals(Vector4)"/> is exact.
/// </summary>
[Serializable]
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    public float x = x;
    public float y = y;
    public float z = z;
    public float w = w;

    public static Vector4 Zero => new(0, 0, 0, 0);
    public static Vector4 One => new(1, 1, 1, 1);

    public readonly float SqrMagnitude => Dot(this, this);

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector4 Normalized => Magnitude is var length && length > Maths.Tolerance ? this / length : Zero;

    public float this[int axis]
    {
        readonly get => axis switch { 0 => x, 1 => y, 2 => z, 3 => w, _ => throw new ArgumentOutOfRangeException(nameof(axis)) };
        set
        {
            switch (axis)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(axis));
            }
        }
    }

    public void Normalize() => this = Normalized;

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Distance(Vector4 a, Vector4 b) => (a - b).Magnitude;

    /// <summary>The product axis by axis.</summary>
    public static Vector4 Scale(Vector4 a, Vector4 b) => new(a.x * b.x, a.y * b.y, a.z * b.z, a.w * b.w);

    /// <summary>Blends by <paramref name="t"/>, which is held to 0..1.</summary>
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector4 LerpUnclamped(Vector4 from, Vector4 to, float t) => from + (to - from) * t;

    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0);
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 v) => new(-v.x, -v.y, -v.z, -v.w);
    public static Vector4 operator *(Vector4 v, float factor) => new(v.x * factor, v.y * factor, v.z * factor, v.w * factor);
    public static Vector4 operator *(float factor, Vector4 v) => v * factor;
    public static Vector4 operator /(Vector4 v, float divisor) => new(v.x / divisor, v.y / divisor, v.z / divisor, v.w / divisor);
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < Maths.SqrTolerance;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z}, {w})");
}
