namespace Bexu.Engine;

/// <summary>The stretch of a cast that lies inside a convex shape, cut down by one pair of the shape's faces at a time.</summary>
internal struct Interval(float enter, float exit)
{
    public float Enter { get; private set; } = enter;

    public float Exit { get; private set; } = exit;

    /// <summary>
    /// Keeps the distances d at which |offset + d * rate| is at most <paramref name="reach"/>; false when none is left. A reach
    /// of zero leaves a single distance, which is how a box of no thickness is hit.
    /// </summary>
    public bool Narrow(float offset, float rate, float reach)
    {
        if (rate == 0)
            return MathF.Abs(offset) <= reach;

        var first = (-reach - offset) / rate;
        var second = (reach - offset) / rate;
        Enter = MathF.Max(Enter, MathF.Min(first, second));
        Exit = MathF.Min(Exit, MathF.Max(first, second));
        return Enter <= Exit;
    }
}
