namespace Bexu.UI;

/// <summary>
/// How a text is printed. Spacings are in font pixels; the quads are font pixels times <see cref="Scale"/>, and so is the
/// line width.
/// </summary>
internal readonly record struct TextLook(Typeface Face, Color Color, Vector2 Scale)
{
    public bool Encoding { get; init; }

    public UIFont.Alignment Alignment { get; init; }

    /// <summary>The width within which centred and right-aligned lines are placed, in the units of the quads.</summary>
    public int LineWidth { get; init; }

    public int SpaceX { get; init; }

    public int SpaceY { get; init; }

    /// <summary>Multiplies the colour at the top of each glyph.</summary>
    public Color TopColor { get; init; } = Color.White;

    /// <summary>With a third colour each glyph is two quads, which meet in it.</summary>
    public Color? MiddleColor { get; init; }

    public Color BottomColor { get; init; } = Color.White;
}
