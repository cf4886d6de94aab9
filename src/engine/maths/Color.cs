/*
 * Holds a colour as four floats and does scaling and comparison through Vector4, to which it
 * converts implicitly both ways. Arithmetic works on each channel, alpha included, and doesn't
 * clamp, so results may leave 0..1; the conversion to Color32 clamps them.
 */
namespace Bexu.Engine;

/// <summary>
/// A colour whose channels run from 0 to 1. <c>==</c> allows for rounding; <see cref="Equals(Color)"/> is exact.
/// </summary>
[Serializable]
public struct Color(float r, float g, float b, float a) : IEquatable<Color>
{
    /// <summary>
    /// On the right is the constructor's parameter; methods read the field, so they see later
    /// changes to it.
    /// </summary>
    public float r = r;
    public float g = g;
    public float b = b;
    public float a = a;

    public Color(float r, float g, float b) : this(r, g, b, 1)
    {
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 1, 0);
    public static Color Clear => default;

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Blends by <paramref name="t"/>, which is held to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => LerpUnclamped(from, to, Maths.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 carries on past the ends: from 0.2 to 0.6 with t = 1.5 gives about 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => from + (to - from) * t;

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    public static Color operator +(Color p, Color q) => new(p.r + q.r, p.g + q.g, p.b + q.b, p.a + q.a);
    public static Color operator -(Color p, Color q) => new(p.r - q.r, p.g - q.g, p.b - q.b, p.a - q.a);
    public static Color operator *(Color p, Color q) => new(p.r * q.r, p.g * q.g, p.b * q.b, p.a * q.a);
    /// <summary>
    /// Fades alpha as well: Red * 0.5 is (0.5, 0, 0, 0.5).
    /// </summary>
    public static Color operator *(Color c, float factor) => (Vector4)c * factor;
    public static bool operator ==(Color p, Color q) => (Vector4)p == (Vector4)q;
    public static bool operator !=(Color p, Color q) => !(p == q);

    public readonly bool Equals(Color other) => ((Vector4)this).Equals((Vector4)other);

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    /// <summary>
    /// Agrees with the exact Equals, not with ==, so two colours that are == may hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r}, {g}, {b}, {a})");
}
