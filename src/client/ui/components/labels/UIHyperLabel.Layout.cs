namespace Bexu.UI;

// Measuring the segments and breaking them into lines.
public sealed partial class UIHyperLabel
{
    /// <summary>The lines of the last layout. Only before the first one is the text itself laid out.</summary>
    public int CalMaxLineNum(string? txt)
    {
        if (LenLimit <= 0)
            return 1;
        if (MaxLine == -1)
            CalcuTextsLengthAndLine(HyperStrs = DecodeText(txt), LenLimit);
        return MaxLine + 1;
    }

    /// <summary>The lines of a text at a width. What is shown stays, but <see cref="MaxLine"/> is this layout's.</summary>
    public int CalMaxLineNumWithLen(string? txt, float lenLim)
    {
        if (lenLim <= 0)
            return 1;
        CalcuTextsLengthAndLine(DecodeText(txt), lenLim);
        return MaxLine + 1;
    }

    /// <summary>The width of all segments in a row, but at most <see cref="LenLimit"/>, and the height of the last.</summary>
    public Vector2 GetHyperAllStrLength()
    {
        Vector2 total = Vector2.Zero;
        foreach (HyperString segment in HyperStrs)
        {
            Vector2 size = GetHyperStrLength(segment);
            total = new Vector2(total.x + size.x, size.y);
        }
        return new Vector2(Math.Min(total.x, LenLimit), total.y);
    }

    /// <summary>Measures a segment, and stores its width in it.</summary>
    private Vector2 GetHyperStrLength(HyperString segment)
    {
        Vector2 size = segment.type switch
        {
            HyperType.PureString or HyperType.Clickable => MeasureText(segment.content),
            HyperType.Sprite when segment.OwnWidth is int width => new Vector2(width, 0),
            HyperType.Sprite when SprPrefab != null => SprPrefab.Dimensions,
            HyperType.Voice when VoiPrefab != null => new Vector2(VoiPrefab.BackgroundSprite.OrNull()?.width ?? 0, 0),
            _ => Vector2.Zero,
        };
        segment.length = size.x;
        return size;
    }

    private Vector2 MeasureText(string text) =>
        LblPrefab == null ? Vector2.Zero : VUMAText.CalculatePrintedSize(text, LblPrefab) + new Vector2(ElementSpace, 0);

    /// <summary>Gives each segment its line. Plain text is split where it overflows; anything else moves down whole.</summary>
    private void CalcuTextsLengthAndLine(List<HyperString> segments, float lineWidth)
    {
        float remaining = lineWidth - FirstLineOffset;
        int line = 0, next = 0;
        while (next < segments.Count && (LineLimit <= 0 || line < LineLimit))
        {
            HyperString segment = segments[next++];
            if (segment.IsLineBreak)
            {
                NewLine();
                continue;
            }

            float width = GetHyperStrLength(segment).x;
            bool fits = width <= remaining || width - ElementSpace <= remaining;
            if (!fits && segment.type != HyperType.PureString)
                NewLine();
            segment.line = line;
            if (!fits && SplitOff(segment, remaining, onEmptyLine: remaining >= lineWidth) is { } rest)
            {
                segments.Insert(next, rest);
                NewLine();
            }
            else
            {
                remaining -= width;
            }
        }
        segments.RemoveRange(next, segments.Count - next);
        MaxLine = line;

        void NewLine() => (line, remaining) = (line + 1, lineWidth);
    }

    /// <summary>Cuts plain text to the room, and gives the rest in the colour it had there; null when there is none.</summary>
    private HyperString? SplitOff(HyperString segment, float room, bool onEmptyLine)
    {
        if (segment.type != HyperType.PureString || LblPrefab == null)
            return null;
        string text = segment.content;
        int cut = VUMAText.GetCharIndexFitLength(text, room, LblPrefab);
        if (cut < text.Length && cut > 0 && char.IsLowSurrogate(text[cut]))
            cut--;
        // A character wider than a whole line must go somewhere, or the layout would never end.
        if (onEmptyLine)
            cut = Math.Max(cut, SecondCharacterAt(text, LblPrefab.supportEncoding));
        if (cut == text.Length)
            return null;

        segment.content = text[..cut];
        string rest = LblPrefab.supportEncoding ? RepairStringColor(segment.content, text[cut..]) : text[cut..];
        return new HyperString(HyperType.PureString, rest);
    }

    /// <summary>The index of the second character that prints, or the text's length when it has none.</summary>
    private static int SecondCharacterAt(string text, bool encoding)
    {
        int printed = 0;
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            char character = VUMAText.Read(text, ref i, encoding);
            if (VUMAText.Prints(character) && !char.IsLowSurrogate(character) && ++printed == 2)
                return start;
        }
        return text.Length;
    }
}
