namespace Bexu.Engine;

/// <summary>A drawn character, not yet on a texture: one byte of coverage a texel, rows top-down.</summary>
internal readonly record struct GlyphImage(Glyph Glyph, int Width, int Height, byte[] Coverage);
