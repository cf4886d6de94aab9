/*
 * Evaluates a curve through keys sorted by time. Evaluate deals with times at or beyond the ends,
 * finds the two surrounding keys by halving, and lets Hermite blend their values and tangents.
 */
namespace Bexu.Engine;

/// <summary>
/// A value over time, smooth between its keys. Outside them it holds the nearest key's value; without any it is 0.
/// </summary>
[Serializable]
public sealed class Curve
{
    [Stored] private Keyframe[] _keys = [];

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in order of time.</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        // Sorts into a new array, keeping keys of equal time in their given order. The getter
        // hands out the array itself, so changing a key's time there bypasses the sorting that
        // Evaluate relies on.
        set => _keys = [.. value.OrderBy(key => key.Time)];
    }

    public int Length => _keys.Length;

    /// <summary>The time of the last key.</summary>
    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].Time;

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        // Equal times would divide by zero. Linear(0, 0, 2, 10) has slope 5 and gives 2.5 at time
        // 0.5.
        float slope = endTime == startTime ? 0 : (endValue - startValue) / (endTime - startTime);
        return new Curve(new Keyframe(startTime, startValue, 0, slope), new Keyframe(endTime, endValue, slope, 0));
    }

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (keys.Length == 0)
            return 0;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // Written as a negation so that NaN ends here too.
        if (!(time > keys[0].Time))
            return keys[0].Value;

        // Keeps keys[before].Time <= time < keys[after].Time, so the span passed on is above zero.
        // Where keys share a time, the last of them is used.
        int before = 0, after = keys.Length - 1;
        while (after - before > 1)
        {
            int middle = (before + after) / 2;
            if (keys[middle].Time <= time)
                before = middle;
            else
                after = middle;
        }

        return Hermite(keys[before], keys[after], time);
    }

    private static float Hermite(in Keyframe from, in Keyframe to, float time)
    {
        // An infinite tangent makes a step: the earlier value holds until the next key.
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
            return from.Value;

        float span = to.Time - from.Time, t = (time - from.Time) / span, rest = 1 - t;
        // Tangents are slopes per unit of time, hence the factor span.
        return from.Value + (to.Value - from.Value) * t * t * (3 - 2 * t)
            + span * t * rest * (from.OutTangent * rest - to.InTangent * t);
    }
}
