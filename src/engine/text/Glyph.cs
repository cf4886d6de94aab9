namespace Bexu.Engine;

/// <summary>
/// A character at one size and style. The edges are whole pixels from the pen's place on the baseline, y up. The texture
/// coordinates are those of the bottom-left and the top-right corner, and hold until the font's texture is rebuilt.
/// </summary>
public readonly record struct Glyph(int Advance, int MinX, int MaxX, int MinY, int MaxY, Vector2 UvMin, Vector2 UvMax);
