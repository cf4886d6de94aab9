using System.Text;
using Bexu.Resources;

namespace Bexu.UI;

/// <summary>
/// The one font object that all labels share: it holds the default and the art font, and measures and wraps text. Its sizes
/// are relative, in font sizes.
/// </summary>
public sealed class UIFont
{
    public enum Alignment
    {
        Left,
        Center,
        Right,
    }

    private const int DefaultSize = 24;

    private static UIFont? mSelf;
    private static Font? _DefaultFont;
    private static Font? _ArtFont;
    private Font? mTrueTypeFont;

    private UIFont() => Font.TextureRebuilt += RefreshAllLables;

    /// <summary>Without the font resource, the system's own typeface stands in.</summary>
    public static Font? DefaultFont => _DefaultFont != null
        ? _DefaultFont
        : _DefaultFont = ResLoader.Load("UI/Fonts/GBK") is { } loaded ? loaded as Font : new Font();

    public static Font? ArtFont => _ArtFont != null ? _ArtFont : _ArtFont = ResLoader.Load("UI/Fonts/HZGB") as Font;

    /// <summary>The font of the labels that have none of their own.</summary>
    public Font? TrueTypeFont
    {
        get => mTrueTypeFont != null ? mTrueTypeFont : mTrueTypeFont = DefaultFont;
        set
        {
            if (mTrueTypeFont == value)
                return;
            mTrueTypeFont = value;
            foreach (UILabel label in SceneObject.FindAllOfType<UILabel>(includeInactive: true))
                label.TakeUpFont();
        }
    }

    /// <summary>Always the whole texture: a dynamic font lies in no atlas, so writing is ignored.</summary>
    public Rect uvRect
    {
        get => new(0, 0, 1, 1);
        set { }
    }

    /// <summary>Always empty: a dynamic font lies in no atlas, so writing is ignored.</summary>
    public string spriteName
    {
        get => "";
        set { }
    }

    public static UIFont CreateInstance() => mSelf ??= new UIFont();

    public static bool CheckIfRelated(UIFont? a, UIFont? b) => a is not null && a == b;

    public bool References(UIFont? font) => font == this;

    /// <summary>
    /// Rebuilds the labels of a font whose glyphs have moved in its texture. Hidden ones rebuild when they return.
    /// </summary>
    public void RefreshAllLables(Font font)
    {
        foreach (UILabel label in SceneObject.FindAllOfType<UILabel>())
        {
            if (label.TrueTypeFont != font)
                continue;
            label.MarkAsChanged();
            label.ProcessText();
        }
    }

    public void MarkAsDirty()
    {
        foreach (UILabel label in SceneObject.FindAllOfType<UILabel>())
        {
            if (label.enabled)
                label.hasChanged = true;
        }
    }

    /// <summary>Has the font render the text's characters.</summary>
    public void RefreshText(string? txt, int fontSize, FontStyle fontStyle, Font? trueFont = null) =>
        Prepare(txt, fontSize, fontStyle, trueFont);

    public Vector2 CalculatePrintedSize(
        string? text, int SpacingY, bool encoding, int fontSize, FontStyle fontStyle, int SpacingX, Font? trueFont = null)
    {
        if (Prepare(text, fontSize, fontStyle, trueFont) is not { } face)
            return Vector2.Zero;
        string shown = encoding ? text!.Replace("\\n", "\n") : text!;

        int x = 0, widest = 0, lines = 1;
        for (int i = 0; i < shown.Length;)
        {
            char character = VUMAText.Read(shown, ref i, encoding);
            if (character == '\n')
                (widest, x, lines) = (Math.Max(widest, x), 0, lines + 1);
            else if (VUMAText.Prints(character))
                x += face.Advance(character, SpacingX);
        }
        return new Vector2(Math.Max(widest, x), lines * (fontSize + SpacingY)) / Math.Max(fontSize, 1);
    }

    public Vector2 CalculatePrintedSize(string? text, int SpacingY, bool encoding) =>
        CalculatePrintedSize(text, SpacingY, encoding, DefaultSize);

    public Vector2 CalculatePrintedSize(string? text, int SpacingY, bool encoding, int fontSize) =>
        CalculatePrintedSize(text, SpacingY, encoding, fontSize, FontStyle.Normal, 0);

    /// <summary>
    /// Breaks between any two characters, as Chinese text wants; only a space at a break is dropped. Without
    /// <paramref name="multiline"/> the text is cut at its first break.
    /// </summary>
    public string WrapText(
        string? text, float maxWidth, bool multiline, bool encoding, int fontSize, FontStyle fontStyle, int SpaceingX,
        Font? trueFont = null)
    {
        int lineWidth = Maths.RoundToInt(maxWidth * fontSize);
        return Prepare(text, fontSize, fontStyle, trueFont) is { } face && lineWidth >= 1
            ? Wrap(text!, face, lineWidth, multiline, encoding, SpaceingX)
            : text ?? "";
    }

    public string WrapText(string? text, float maxWidth, bool multiline, bool encoding) =>
        WrapText(text, maxWidth, multiline, encoding, DefaultSize);

    public string WrapText(string? text, float maxWidth, bool multiline, bool encoding, int fontSize) =>
        WrapText(text, maxWidth, multiline, encoding, fontSize, FontStyle.Normal, 0);

    private static string Wrap(string text, Typeface face, int lineWidth, bool multiline, bool encoding, int spacing)
    {
        StringBuilder? built = null;
        int start = 0, remaining = lineWidth;
        for (int next = 0; next < text.Length;)
        {
            int at = next;
            char character = VUMAText.Read(text, ref next, encoding);
            int advance = VUMAText.Prints(character) ? face.Advance(character, spacing) : 0;
            bool overflows = advance > 0 && advance > remaining;
            if (!multiline && (overflows || character == '\n'))
                return text[..at];
            remaining = (overflows || character == '\n' ? lineWidth : remaining) - (overflows && character == ' ' ? 0 : advance);
            if (!overflows)
                continue;
            VUMAText.EndLine((built ??= new StringBuilder()).Append(text, start, at - start));
            start = character == ' ' ? next : at;
        }
        return built is null ? text : built.Append(text, start, text.Length - start).ToString();
    }

    /// <summary>The face with the text's characters rendered; null when there is no text or no font.</summary>
    private Typeface? Prepare(string? text, int fontSize, FontStyle fontStyle, Font? trueFont)
    {
        if (string.IsNullOrEmpty(text) || (trueFont.OrNull() ?? TrueTypeFont) is not { } font)
            return null;
        var face = new Typeface(font, fontSize, fontStyle);
        face.Request(text);
        return face;
    }
}
