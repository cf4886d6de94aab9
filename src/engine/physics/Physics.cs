namespace Bexu.Engine;

/// <summary>Casts against the active colliders, where their transforms stand now. Triggers are hit too.</summary>
public static class Physics
{
    /// <summary>The layer mask that leaves no layer out.</summary>
    public const int AllLayers = -1;

    private static readonly List<Collider> Colliders = [];
    private static readonly List<Collider2D> Colliders2D = [];
    private static readonly Overlaps Overlaps = new();

    static Physics()
    {
        FrameLoop.Add(FramePhase.Physics, () => Overlaps.Report(Colliders));
        FrameLoop.ShuttingDown += Overlaps.Clear;
    }

    /// <summary>
    /// Finds the nearest collider on the mask's layers that the ray enters within a distance. Of two that are equally near, the
    /// one enabled later wins, so a window opened over another in the same plane takes the touch.
    /// </summary>
    public static bool Raycast(Ray ray, out RayHit hit, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, out hit, distance, layerMask, AnyPoint);

    /// <summary>
    /// As the other, among the colliders that <paramref name="takes"/> accepts at the point where the ray enters them, so that
    /// one refused there lets the ray on to what lies behind it.
    /// </summary>
    internal static bool Raycast(Ray ray, out RayHit hit, float distance, int layerMask, Func<Collider, Vector3, bool> takes)
    {
        hit = default;
        foreach (var collider in Colliders)
        {
            if (IsOn(layerMask, collider) && collider.Shape.Raycast(ray, distance, out var entry)
                && takes(collider, ray.GetPoint(entry)))
            {
                distance = entry;
                hit = new RayHit(collider, ray.GetPoint(entry), entry);
            }
        }

        return hit.Collider != null;
    }

    private static readonly Func<Collider, Vector3, bool> AnyPoint = (_, _) => true;

    /// <summary>
    /// Moves an upright rectangle from its centre <paramref name="origin"/> and returns the first 2D collider on the mask's
    /// layers that it touches, one that it starts on included; null when there is none.
    /// </summary>
    public static Collider2D? BoxCast2D(
        Vector2 origin, Vector2 size, Vector2 direction, float distance, int layerMask = AllLayers)
    {
        Collider2D? first = null;
        direction = direction.Normalized;
        foreach (var collider in Colliders2D)
        {
            if (IsOn(layerMask, collider) && collider.Shape.Sweep2D(origin, size, direction, distance, out var entry))
            {
                distance = entry;
                first = collider;
            }
        }

        return first;
    }

    internal static void Add(Collider collider) => Colliders.Add(collider);

    internal static void Remove(Collider collider) => Colliders.Remove(collider);

    internal static void Add(Collider2D collider) => Colliders2D.Add(collider);

    internal static void Remove(Collider2D collider) => Colliders2D.Remove(collider);

    private static bool IsOn(int layerMask, Component collider) => (layerMask & (1 << collider.gameObject.Layer)) != 0;
}
