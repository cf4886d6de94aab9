namespace Bexu.Engine;

/// <summary>The objects whose destruction was put off, each with the game time at which it is due.</summary>
internal static class DestroyQueue
{
    private static readonly List<(EngineObject Target, double Due)> Waiting = [];

    public static void Add(EngineObject target, float delay) =>
        Waiting.Add((target, delay > 0 ? FrameClock.GameSeconds + delay : 0));

    /// <summary>Destroys what is due, and whatever their callbacks destroy in turn.</summary>
    public static void Flush()
    {
        int kept = 0;
        for (int i = 0; i < Waiting.Count; i++)
        {
            var entry = Waiting[i];
            if (FrameClock.HasReached(entry.Due))
                EngineObject.DestroyImmediate(entry.Target);
            else if (!entry.Target.IsDestroyed)
                Waiting[kept++] = entry;
        }
        Waiting.RemoveRange(kept, Waiting.Count - kept);
    }

    public static void Clear() => Waiting.Clear();
}
