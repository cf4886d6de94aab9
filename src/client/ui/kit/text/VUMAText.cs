using System.Text;

namespace Bexu.UI;

/// <summary>
/// The text engine: colour markup, measuring, wrapping and printing, in font pixels. This file has the markup: "[rrggbb]"
/// pushes a colour, "[-]" pops one, and "\&lt;" and "\&gt;" stand for the brackets.
/// </summary>
public static partial class VUMAText
{
    private const int ColorTagLength = 8;
    private const int PopTagLength = 3;

    public static Color ParseColor(string text, int offset) => VUMATools.ParseColor(text, offset);

    public static string EncodeColor(Color c) => VUMATools.EncodeColor(c);

    /// <summary>The length of the tag that starts at the index, or 0.</summary>
    public static int ParseSymbol(string text, int index) => text.AsSpan(index) switch
    {
        ['[', '-', ']', ..] => PopTagLength,
        ['[', _, _, _, _, _, _, ']', ..] tag when IsHex(tag[1..7]) => ColorTagLength,
        _ => 0,
    };

    /// <summary>Moves the index past the tag that starts there, and pushes or pops the colours, which keep their first.</summary>
    internal static bool ParseSymbol(string text, ref int index, BetterList<Color>? colors = null, bool premultiply = false)
    {
        int length = ParseSymbol(text, index);
        if (length == PopTagLength && colors?.size > 1)
            colors.RemoveAt(colors.size - 1);
        if (length == ColorTagLength && colors is not null)
        {
            float alpha = colors[colors.size - 1].a;
            Color color = ParseColor(text, index + 1);
            colors.Add(premultiply ? color * alpha : color.WithAlpha(alpha));
        }
        index += length;
        return length > 0;
    }

    public static string? StripSymbols(string? text)
    {
        for (int i = 0; i < text?.Length;)
        {
            if (ParseSymbol(text, i) is > 0 and int length)
                text = text.Remove(i, length);
            else
                i++;
        }
        return text;
    }

    /// <summary>Ends the line being built; a space at its end makes way for the break.</summary>
    internal static void EndLine(StringBuilder s)
    {
        if (s.Length >= 2 && s[^1] == ' ')
            s.Length--;
        s.Append('\n');
    }

    /// <summary>
    /// Reads one character, escape or tag and moves the index past it. A tag reads as a character that prints nothing.
    /// </summary>
    internal static char Read(string text, ref int index, bool encoding)
    {
        if (encoding && ParseSymbol(text, ref index))
            return '\0';
        if (encoding && text.AsSpan(index) is ['\\', '<' or '>', ..])
        {
            index += 2;
            return text[index - 1] == '<' ? '[' : ']';
        }
        return text[index++];
    }

    internal static bool Prints(char character) => character >= ' ';

    private static bool IsHex(ReadOnlySpan<char> digits)
    {
        foreach (char digit in digits)
        {
            if (!char.IsAsciiHexDigit(digit))
                return false;
        }
        return true;
    }
}
