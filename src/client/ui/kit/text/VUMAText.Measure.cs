namespace Bexu.UI;

public static partial class VUMAText
{
    /// <summary>The size with the label's settings, and with the font that it draws with: its own, if it has one.</summary>
    public static Vector2 CalculatePrintedSize(string? text, UILabel lbl) =>
        CalculatePrintedSize(text, lbl.TrueTypeFont, lbl.FontSize, lbl.FontStyle, lbl.supportEncoding, lbl);

    /// <summary>
    /// The size in font pixels, without character spacing. When the label itself shows several lines, the text is taken to
    /// start on the last of them with its second character; the hyper-label's layout is tuned to that.
    /// </summary>
    public static Vector2 CalculatePrintedSize(string? text, Font? font, int size, FontStyle style, bool encoding, UILabel lbl)
    {
        if (font == null || string.IsNullOrEmpty(text))
            return Vector2.Zero;
        var face = new Typeface(font, size, style);
        face.Request(text);

        int labelLines = (int)lbl.relativeSize.y;
        float x = 0, y = 0, widest = 0;
        Vector2 measured = Vector2.Zero;
        for (int i = 0; i < text.Length;)
        {
            if (text[i] == '\n' || labelLines >= 2)
            {
                (widest, x) = (Math.Max(widest, x), 0);
                (y, labelLines) = text[i++] == '\n' ? (y + size, labelLines) : (size * labelLines, 0);
            }
            else if (Read(text, ref i, encoding) is var character && Prints(character))
            {
                x += face.Advance(character);
                measured = new Vector2(Math.Max(x, widest), size + y);
            }
        }
        return measured;
    }

    public static float GetStringPrintLength(string? text, float lengthLimit, UILabel lbl) => CalculatePrintedSize(text, lbl).x;

    /// <summary>
    /// How many leading characters, tags included, fit the width in the font that the label draws with. An escape is never split.
    /// </summary>
    public static int GetCharIndexFitLength(string? text, float lengthLimit, UILabel lbl)
    {
        if (lbl.TrueTypeFont is not { } font || string.IsNullOrEmpty(text))
            return 0;
        var face = new Typeface(font, lbl.FontSize, lbl.FontStyle);
        face.Request(text);

        float x = 0;
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            char character = Read(text, ref i, lbl.supportEncoding);
            if (Prints(character) && (x = Math.Max(0, x + face.Advance(character))) > lengthLimit)
                return start;
        }
        return text.Length;
    }

    /// <summary>The index at which the longest tail that fits the width begins.</summary>
    public static int CalculateOffsetToFit(string? text, Font? font, int size, FontStyle style, int lineWidth)
    {
        if (font == null || string.IsNullOrEmpty(text) || lineWidth < 1)
            return 0;
        var face = new Typeface(font, size, style);
        face.Request(text);

        int offset = text.Length, remaining = lineWidth;
        while (offset > 0 && remaining > 0)
            remaining -= face.Advance(text[--offset]);
        return remaining < 0 ? offset + 1 : offset;
    }

    /// <summary>Wraps between words into a box. False when the box cut the text short and no line limit asked for that.</summary>
    public static bool WrapText(
        string text, Font? font, int size, FontStyle style, int width, int height, int maxLines, bool encoding,
        out string finalText)
    {
        int lineLimit = Math.Min(maxLines > 0 ? maxLines : int.MaxValue, height / Math.Max(size, 1));
        finalText = "";
        if (width < 1 || lineLimit < 1)
            return false;
        var wrapper = new WordWrapper(text, font == null ? null : new Typeface(font, size, style), width, lineLimit);
        return wrapper.Wrap(out finalText) || maxLines > 0;
    }
}
