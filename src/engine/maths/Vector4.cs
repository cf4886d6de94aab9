/*
 * Holds four floats and converts to and from Vector3, which is how Matrix takes in points and
 * directions and hands back its results.
 */
namespace Bexu.Engine;

/// <summary>
/// Four numbers, such as a clip range or a shader value. <c>==</c> allows for rounding; <see cref="Equals(Vector4)"/> is exact.
/// </summary>
[Serializable]
public struct Vector4(float x, float y, float z, float w) : IEquatable<Vector4>
{
    /// <summary>
    /// Matrix reinterprets the library's four-float vector as this struct bit by bit, so the fields
    /// must stay four floats in the order x, y, z, w, with nothing added.
    /// </summary>
    public float x = x;
    public float y = y;
    public float z = z;
    public float w = w;

    public static Vector4 Zero => new(0, 0, 0, 0);

    public readonly float SqrMagnitude => Dot(this, this);

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>
    /// With w at 0 a matrix's translation has no effect, as Matrix.MultiplyVector needs; a point
    /// must set w to 1 itself.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0);
    /// <summary>
    /// Drops w without dividing by it, so a perspective result is not projected.
    /// </summary>
    public static implicit operator Vector3(Vector4 v) => new(v.x, v.y, v.z);

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator *(Vector4 v, float factor) => new(v.x * factor, v.y * factor, v.z * factor, v.w * factor);
    public static bool operator ==(Vector4 a, Vector4 b) => (a - b).SqrMagnitude < Maths.SqrTolerance;
    public static bool operator !=(Vector4 a, Vector4 b) => !(a == b);

    public readonly bool Equals(Vector4 other) =>
        x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z}, {w})");
}
