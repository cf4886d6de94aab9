namespace Bexu.Engine;

/// <summary>Single-precision helpers. Rounding is half to even, and no clamp throws when its limits are crossed.</summary>
public static class Maths
{
    public const float Pi = MathF.PI;
    public const float DegToRad = Pi / 180;
    public const float RadToDeg = 180 / Pi;

    /// <summary>Lengths up to this count as zero, and vectors closer than this as equal.</summary>
    internal const float Tolerance = 1e-5f;
    internal const float SqrTolerance = 1e-10f;

    public static float Abs(float value) => MathF.Abs(value);
    public static float Min(float a, float b) => a < b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static float Sin(float radians) => MathF.Sin(radians);
    public static float Floor(float value) => MathF.Floor(value);
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);
    public static int RoundToInt(float value) => (int)Round(value);

    /// <summary>1 or -1; zero counts as positive.</summary>
    public static float Sign(float value) => value >= 0 ? 1 : -1;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Blends by <paramref name="t"/>, which is held to 0..1.</summary>
    public static float Lerp(float from, float to, float t) => LerpUnclamped(from, to, Clamp01(t));

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Where the value lies between the two, held to 0..1; 0 when they are the same.</summary>
    public static float InverseLerp(float from, float to, float value) => from == to ? 0 : Clamp01((value - from) / (to - from));

    /// <summary>Steps towards <paramref name="to"/> without passing it.</summary>
    public static float MoveTowards(float from, float to, float step) =>
        Abs(to - from) <= step ? to : from + Sign(to - from) * step;

    /// <summary>Wraps into 0..<paramref name="length"/>, negative values too.</summary>
    public static float Repeat(float value, float length) => Clamp(value - Floor(value / length) * length, 0f, length);

    public static float PingPong(float value, float length) => length - Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest turn between two angles, -180 to 180 degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float turn = Repeat(to - from, 360);
        return turn > 180 ? turn - 360 : turn;
    }

    /// <summary>Equal to within a millionth of the larger size.</summary>
    public static bool Approximately(float a, float b) => Abs(a - b) < Max(1e-6f * Max(Abs(a), Abs(b)), float.Epsilon * 8);
}
