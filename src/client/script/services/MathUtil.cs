using System.Globalization;

namespace Bexu.Script;

/// <summary>Headings, distances and dice for the ground plane (x and z, with y up). Angles are in degrees.</summary>
public static class MathUtil
{
    /// <summary>Marks a position or a direction as not set.</summary>
    public static readonly Vector2 InvalidV2 = new(-100000, -100000);

    /// <inheritdoc cref="InvalidV2"/>
    public static readonly Vector3 InvalidV3 = new(-100000, -100000, -100000);

    private const float DegreesPerRadian = 57.29578f;
    private const uint RandomSeed = 131498273;

    private static uint callRandomTimes;

    /// <summary>The heading of a unit direction in [0, 360): 0 along x, 90 along z.</summary>
    public static float Direct2Angle(Vector3 direct) => AdjustAngle(SignedHeading(direct));

    /// <summary>The heading of a unit direction as a turn about the z axis.</summary>
    public static Quaternion VectorToQuat(Vector3 v1) => Quaternion.AngleAxis(SignedHeading(v1), new Vector3(0, 0, 1));

    public static Quaternion Angle2Quat(float a) => Quaternion.AngleAxis(a, new Vector3(0, 1, 0));

    /// <summary>The same angle in [0, 360).</summary>
    public static float AdjustAngle(float angle)
    {
        angle %= 360;
        if (angle < 0)
            angle += 360;
        // A tiny negative angle rounds up to a whole turn.
        return angle >= 360 ? 0 : angle;
    }

    /// <summary>The smaller angle between two headings, in [0, 180].</summary>
    public static float DistanceAngles(float a0, float a1)
    {
        float apart = MathF.Abs(a0 - a1) % 360;
        return apart < 180 ? apart : 360 - apart;
    }

    /// <summary>-1 when the short way from <paramref name="a0"/> to <paramref name="a1"/> is upwards, else 1.</summary>
    public static float GetRotateAngle(float a0, float a1) => (a0 < a1) == (MathF.Abs(a0 - a1) < 180) ? -1 : 1;

    public static Vector3 VectorMul(Vector3 v1, Vector3 v2) => new(v1.x * v2.x, v1.y * v2.y, v1.z * v2.z);

    public static float SqrDistance(Vector3 pos0, Vector3 pos1, bool needY)
    {
        float dx = pos0.x - pos1.x, dy = pos0.y - pos1.y, dz = pos0.z - pos1.z;
        return needY ? dz * dz + (dx * dx + dy * dy) : dx * dx + dz * dz;
    }

    /// <summary>
    /// A number from 1 to <paramref name="m"/>. It depends on the frame's timing, so it is not for battle logic.
    /// </summary>
    public static int GetRandomInt(int m)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(m, 1);
        float time = FrameClock.Time;
        uint timing = (uint)((time - MathF.Floor(time)) * 10000 + FrameClock.DeltaTime * 1000000);
        uint mixed = callRandomTimes++ + RandomSeed;
        for (int round = 0; round < 5; round++)
            mixed ^= timing ^ uint.RotateLeft(mixed, 5);
        return (int)(mixed % (uint)m) + 1;
    }

    /// <summary>Subtracts integers that are too large for script numbers and so travel as text.</summary>
    public static int CalculateReduceByString(string a, string b) =>
        int.Parse(a, CultureInfo.InvariantCulture) - int.Parse(b, CultureInfo.InvariantCulture);

    public static string FloatToString(float num, float rate) => NumberText.General(num / rate);

    private static float SignedHeading(Vector3 direction)
    {
        // Rounding can leave a normalised component just outside the arc cosine's domain.
        float radians = MathF.Acos(Math.Clamp(direction.x, -1, 1));
        return (direction.z < 0 ? -radians : radians) * DegreesPerRadian;
    }
}
