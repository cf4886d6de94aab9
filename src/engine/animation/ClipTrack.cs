namespace Bexu.Engine;

/// <summary>
/// The keys that a clip has for one transform: a list of times and, for each value that it animates, one entry per time. Values
/// are local to the parent and run in straight lines from key to key. A value without entries is left alone.
/// </summary>
[Serializable]
public sealed class ClipTrack
{
    /// <summary>The transform's path below the clip player's object; empty for that object itself.</summary>
    public string Path = "";

    /// <summary>Seconds, ascending.</summary>
    public float[] Times = [];

    public Vector3[] Position = [];

    /// <summary>Angles in degrees. They are interpolated as numbers, so two keys can describe a whole turn.</summary>
    public Vector3[] Rotation = [];

    public Vector3[] Scale = [];

    internal float EndTime => Times.Length > 0 ? Times[^1] : 0;

    /// <summary>The last key at or before a time, and how far the time lies towards the next one.</summary>
    internal KeyPosition Locate(float time)
    {
        var next = 0;
        var end = Times.Length;
        while (next < end)
        {
            var middle = (next + end) / 2;
            if (Times[middle] <= time)
                next = middle + 1;
            else
                end = middle;
        }

        if (next == 0 || next == Times.Length)
            return new KeyPosition(Math.Max(next - 1, 0), 0);
        return new KeyPosition(next - 1, (time - Times[next - 1]) / (Times[next] - Times[next - 1]));
    }

    internal readonly record struct KeyPosition(int Key, float Fraction)
    {
        /// <summary>The value here. A list shorter than the times holds its last entry, so a constant needs only one.</summary>
        public Vector3 Read(Vector3[] values) =>
            Key + 1 < values.Length ? values[Key] + (values[Key + 1] - values[Key]) * Fraction : values[^1];
    }
}
