namespace Bexu.Engine;

/// <summary>A rectangle given by its lowest corner and its size. Setting an edge leaves the opposite edge where it is.</summary>
[Serializable]
public record struct Rect(float x, float y, float Width, float Height)
{
    public float x = x;
    public float y = y;
    public float Width = Width;
    public float Height = Height;

    public float XMin
    {
        readonly get => x;
        set => (x, Width) = (value, XMax - value);
    }

    public float YMin
    {
        readonly get => y;
        set => (y, Height) = (value, YMax - value);
    }

    public float XMax
    {
        readonly get => x + Width;
        set => Width = value - x;
    }

    public float YMax
    {
        readonly get => y + Height;
        set => Height = value - y;
    }

    public readonly Vector2 Center => new(x + Width / 2, y + Height / 2);

    public readonly Vector2 size => new(Width, Height);

    public static Rect FromEdges(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The low edges count as inside, the high ones don't.</summary>
    public readonly bool Contains(Vector2 point) => point.x >= x && point.x < XMax && point.y >= y && point.y < YMax;

    /// <summary>Rectangles that only touch don't overlap.</summary>
    public readonly bool Overlaps(Rect other) => other.XMax > x && other.x < XMax && other.YMax > y && other.y < YMax;

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {Width} x {Height})");
}
