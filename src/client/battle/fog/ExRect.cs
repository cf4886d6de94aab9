namespace Bexu.Battle;

/// <summary>Tests for the scripts' rectangles, whose sizes may be negative.</summary>
public static class ExRect
{
    /// <summary>Rectangles that only touch don't intersect.</summary>
    public static bool Intersect(Rect a, Rect b)
    {
        FlipNegative(ref a);
        FlipNegative(ref b);
        return a.Overlaps(b);
    }

    /// <summary>Describes the same area from its lowest corner.</summary>
    public static void FlipNegative(ref Rect r) =>
        r = new Rect(Math.Min(r.x, r.XMax), Math.Min(r.y, r.YMax), Math.Abs(r.Width), Math.Abs(r.Height));
}
