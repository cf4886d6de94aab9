namespace Bexu.Engine;

/// <summary>A drawn character: its metrics as in <see cref="Glyph"/>, and one byte of coverage a pixel, rows top-down.</summary>
internal readonly record struct GlyphImage(int Advance, int MinX, int MinY, int Width, int Height, byte[] Coverage);
