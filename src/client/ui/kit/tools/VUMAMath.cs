namespace Bexu.UI;

/// <summary>The widget kit's maths. This file has the springs, angles and indices.</summary>
public static partial class VUMAMath
{
    public static readonly float AngleToRad = MathF.PI / 180;

    /// <summary>
    /// The fraction of the way that a spring covers. It steps in milliseconds, so the frame rate doesn't matter.
    /// </summary>
    public static float SpringLerp(float strength, float deltaTime) => SpringLerp(0f, 1f, strength, deltaTime);

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        for (int steps = Milliseconds(deltaTime); steps > 0; steps--)
            from = Maths.Lerp(from, to, strength * 0.001f);
        return from;
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        Vector2.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        Vector3.Lerp(from, to, SpringLerp(strength, deltaTime));

    public static Quaternion SpringLerp(Quaternion from, Quaternion to, float strength, float deltaTime) =>
        Quaternion.Slerp(from, to, SpringLerp(strength, deltaTime));

    /// <summary>Slows <paramref name="velocity"/> down and returns the distance that it covered meanwhile.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime) => new(
        SpringDampen(ref velocity.x, strength, deltaTime),
        SpringDampen(ref velocity.y, strength, deltaTime),
        SpringDampen(ref velocity.z, strength, deltaTime));

    public static float SpringDampen(ref float velocity, float strength, float deltaTime)
    {
        float offset = 0;
        for (int steps = Milliseconds(deltaTime); steps > 0; steps--)
        {
            offset += velocity * 0.06f;
            velocity *= 1 - strength * 0.001f;
        }
        return offset;
    }

    /// <summary>The same angle within -180 to 180 degrees; NaN for an infinite one.</summary>
    public static float WrapAngle(float angle) => (angle % 360) switch
    {
        > 180 and var rest => rest - 360,
        < -180 and var rest => rest + 360,
        var rest => rest,
    };

    /// <summary>Turns the short way round, by at most <paramref name="maxAngle"/> degrees.</summary>
    public static float RotateTowards(float from, float to, float maxAngle)
    {
        float turn = WrapAngle(to - from);
        return from + (Math.Abs(turn) > maxAngle ? maxAngle * (turn < 0 ? -1 : 1) : turn);
    }

    public static int RepeatIndex(int value, int max)
    {
        if (max < 1)
            return 0;
        int rest = value % max;
        return rest < 0 ? rest + max : rest;
    }

    private static int Milliseconds(float seconds) => Maths.RoundToInt(seconds * 1000);
}
