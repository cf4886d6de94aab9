/*
 * Hands out puffs from a queue, making a new one only when it is empty; each is renewed on
 * leaving, so returned ones may be stale.
 */
using Bexu.Script;

namespace Bexu.Effects;

/// <summary>The spare puffs that all smoke plumes share.</summary>
public sealed class SmokePointFac : Singleton<SmokePointFac>
{
    private readonly Queue<SmokePlumePoint> pool = [];

    public SmokePlumePoint Get()
    {
        SmokePlumePoint point = pool.TryDequeue(out SmokePlumePoint? spare) ? spare : new();
        point.Renew();
        return point;
    }

    public void Recyle(SmokePlumePoint point) => pool.Enqueue(point);

    public void Clear() => pool.Clear();
}
