namespace Bexu.Engine;

/// <summary>The main thread's random numbers. Seed them to make a run repeatable.</summary>
public static class Dice
{
    private static Random _source = new();

    /// <summary>A uniform value from 0 to 1.</summary>
    public static float Value => _source.NextSingle();

    /// <summary>A direction of length 1, every direction equally likely.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float height = Range(-1f, 1f);
            float radius = MathF.Sqrt(1 - height * height);
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            return new Vector3(radius * cos, radius * sin, height);
        }
    }

    public static void Seed(int seed) => _source = new Random(seed);

    /// <summary>A uniform value between the two, given in either order.</summary>
    public static float Range(float from, float to) => Maths.LerpUnclamped(from, to, Value);

    /// <summary>A whole number from <paramref name="from"/> towards <paramref name="to"/>, which is left out.</summary>
    public static int Range(int from, int to) => from <= to ? _source.Next(from, to) : _source.Next(to, from) + 1;
}
