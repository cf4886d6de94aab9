using System.Diagnostics.CodeAnalysis;

namespace Bexu.UI;

// The colour markup of labels: "[rrggbb]" switches the colour and "[-]" returns to the one before.
public static partial class VUMATools
{
    private const string EndTag = "[-]";
    private const int ColorTagLength = 8;

    /// <summary>Reads rrggbb at the offset as an opaque colour. A character that is no hexadecimal digit counts as F.</summary>
    public static Color ParseColor(string text, int offset)
    {
        return new Color(Channel(offset), Channel(offset + 2), Channel(offset + 4), 1);

        float Channel(int at) => (VUMAMath.HexToDecimal(text[at]) << 4 | VUMAMath.HexToDecimal(text[at + 1])) / 255f;
    }

    /// <summary>The colour as RRGGBB.</summary>
    public static string EncodeColor(Color c) => VUMAMath.DecimalToHex(VUMAMath.ColorToInt(c) >> 8);

    /// <summary>
    /// The length of the tag at the index, or 0 when none starts there. The tag is applied to the stack of colours, if one is
    /// given: a new colour takes the alpha of the last, and the first is never removed.
    /// </summary>
    public static int ParseSymbol(string text, int index, List<Color>? colors)
    {
        ReadOnlySpan<char> rest = text.AsSpan(index);
        if (rest.StartsWith(EndTag))
        {
            if (colors is { Count: > 1 })
                colors.RemoveAt(colors.Count - 1);
            return EndTag.Length;
        }
        if (rest is not ['[', _, _, _, _, _, _, ']', ..])
            return 0;
        colors?.Add(ParseColor(text, index + 1).WithAlpha(colors.Count > 0 ? colors[^1].a : 1));
        return ColorTagLength;
    }

    /// <summary>The text without its tags, and with a line break for each backslash followed by "n".</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? StripSymbols(string? text)
    {
        text = text?.Replace("\\n", "\n");
        for (int i = 0; i < text?.Length;)
        {
            int tagLength = ParseSymbol(text, i, null);
            if (tagLength > 0)
                text = text.Remove(i, tagLength);
            else
                i++;
        }
        return text;
    }
}
