namespace Bexu.Engine;

/// <summary>An emitter's own random numbers, so that a seed gives the same particles whatever else draws numbers.</summary>
internal struct ParticleDice(int seed)
{
    private uint _state = (uint)seed;

    /// <summary>From 0 up to, but not including, 1.</summary>
    public float Next()
    {
        uint bits = _state += 0x9E3779B9;
        bits = (bits ^ (bits >> 16)) * 0x21F0AAAD;
        bits = (bits ^ (bits >> 15)) * 0x735A2D97;
        return ((bits ^ (bits >> 15)) >> 8) / (float)(1 << 24);
    }

    public float Pick(FloatRange range) => Maths.Lerp(range.Min, range.Max, Next());

    /// <summary>A direction at most <paramref name="degrees"/> away from the y axis, all of them equally likely.</summary>
    public Vector3 DirectionAroundUp(float degrees)
    {
        float up = Maths.Lerp(MathF.Cos(degrees * Maths.DegToRad), 1, Next());
        var (sine, cosine) = MathF.SinCos(Next() * MathF.Tau);
        float across = MathF.Sqrt(MathF.Max(1 - up * up, 0));
        return new Vector3(cosine * across, up, sine * across);
    }
}
