namespace Bexu.UI;

/// <summary>A font at one size and style.</summary>
internal readonly record struct Typeface(Font Font, int Size, FontStyle Style)
{
    /// <summary>Call it before reading glyphs: a new one may rebuild the font's texture and so move the others.</summary>
    public void Request(string text) => Font.RequestCharacters(text, Size, Style);

    public bool TryGetGlyph(char character, out Glyph glyph) => Font.TryGetGlyph(character, Size, Style, out glyph);

    /// <summary>How far the character moves the pen. One that the font lacks takes no room, and no spacing either.</summary>
    public int Advance(char character, int spacing = 0) => TryGetGlyph(character, out Glyph glyph) ? glyph.Advance + spacing : 0;
}
