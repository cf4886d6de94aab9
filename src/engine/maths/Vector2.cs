namespace Bexu.Engine;

/// <summary>A point or direction in the plane. <c>==</c> allows for rounding; <see cref="Equals(Vector2)"/> is exact.</summary>
[Serializable]
public struct Vector2(float x, float y) : IEquatable<Vector2>
{
    public float x = x;
    public float y = y;

    public static Vector2 Zero => new(0, 0);
    public static Vector2 One => new(1, 1);
    public static Vector2 Right => new(1, 0);
    public static Vector2 Left => new(-1, 0);
    public static Vector2 Up => new(0, 1);
    public static Vector2 Down => new(0, -1);

    public readonly float SqrMagnitude => Dot(this, this);

    public readonly float Magnitude => MathF.Sqrt(SqrMagnitude);

    /// <summary>The same direction with length 1, or zero for a vector too short to have a direction.</summary>
    public readonly Vector2 Normalized => Magnitude is var length && length > Maths.Tolerance ? this / length : Zero;

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).Magnitude;

    /// <summary>The product axis by axis.</summary>
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    /// <summary>Blends by <paramref name="t"/>, which is held to 0..1.</summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    public static Vector2 LerpUnclamped(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    /// <summary>The unsigned angle in degrees, 0 to 180; 90 when either vector is zero.</summary>
    public static float Angle(Vector2 a, Vector2 b) =>
        MathF.Acos(Maths.Clamp(Dot(a.Normalized, b.Normalized), -1f, 1f)) * Maths.RadToDeg;

    public static Vector2 ClampMagnitude(Vector2 v, float limit) => v.SqrMagnitude > limit * limit ? v.Normalized * limit : v;

    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0);

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 v) => new(-v.x, -v.y);
    public static Vector2 operator *(Vector2 v, float factor) => new(v.x * factor, v.y * factor);
    public static Vector2 operator /(Vector2 v, float divisor) => new(v.x / divisor, v.y / divisor);
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).SqrMagnitude < Maths.SqrTolerance;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y})");
}
