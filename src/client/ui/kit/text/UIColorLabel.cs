/*
 * Overrides the hooks that UILabel.OnFill calls, so the base class still prints, shifts and layers
 * the quads while this type supplies the middle colour and its own pivot shift.
 */
namespace Bexu.UI;

/// <summary>A label whose glyphs run through three colours from top to bottom.</summary>
public sealed class UIColorLabel : UILabel
{
    [Stored] private Color mMiddleColor = Color.White;

    public Color MiddleColor { get => mMiddleColor; set => Change(ref mMiddleColor, value); }

    /// <summary>
    /// Shadow2 draws as the single-layer Shadow, though effectStyle still reads Shadow2.
    /// </summary>
    private protected override Effect DrawnEffect => effectStyle == Effect.Shadow2 ? Effect.Shadow : effectStyle;

    private protected override TextLook Look(Font trueFont, Vector2 size) =>
        base.Look(trueFont, size) with { MiddleColor = mMiddleColor };

    private protected override Vector2 PivotShift(Vector2 size) =>
        new(pivotOffset.x * (mWidth - 1) * size.x, pivotOffset.y * (mHeight - 1) * size.y);
}
