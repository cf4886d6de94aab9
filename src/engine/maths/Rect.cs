namespace Bexu.Engine;

/// <summary>A rectangle given by its lowest corner and its size.</summary>
[Serializable]
public record struct Rect(float x, float y, float Width, float Height)
{
    public float x = x;
    public float y = y;
    public float Width = Width;
    public float Height = Height;

    public readonly float XMin => x;

    public readonly float YMin => y;

    public readonly float XMax => x + Width;

    public readonly float YMax => y + Height;

    public static Rect FromEdges(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>The low edges count as inside, the high ones don't.</summary>
    public readonly bool Contains(Vector2 point) => point.x >= x && point.x < XMax && point.y >= y && point.y < YMax;

    /// <summary>Rectangles that only touch don't overlap.</summary>
    public readonly bool Overlaps(Rect other) => other.XMax > x && other.x < XMax && other.YMax > y && other.y < YMax;

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {Width} x {Height})");
}
