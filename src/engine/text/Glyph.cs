namespace Bexu.Engine;

/// <summary>
/// A character at one size and style. The advance and the edges are whole font pixels from the pen's place on the baseline, y up,
/// and are the same at every <see cref="Font.Density"/>.
/// </summary>
public readonly record struct Glyph(int Advance, int MinX, int MaxX, int MinY, int MaxY)
{
    /// <summary>Where to draw the picture. A dense one's ink ends between font pixels, and may pass the edges by a little.</summary>
    public Rect Area { get; init; }

    /// <summary>The picture's bottom-left corner on the font's texture, until that is rebuilt.</summary>
    public Vector2 UvMin { get; init; }

    /// <summary>Its top-right corner.</summary>
    public Vector2 UvMax { get; init; }
}
