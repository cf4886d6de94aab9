using System.Globalization;
using System.Text;

namespace Bexu.UI;

// The markup. "{" and a digit open a segment of that HyperType, which runs to the first "}": "{1gold}" is an icon, and
// "{2Join us,team:42}" a link with the information text "team:42". Segments don't nest, and there is no escape.
public sealed partial class UIHyperLabel
{
    public enum HyperType
    {
        PureString,
        Sprite,
        Clickable,
        Voice,

        /// <summary>Shows nothing and takes no room, like the digits above it.</summary>
        Texture,
    }

    /// <summary>The text's segments. One that is still open at the end of the text is dropped.</summary>
    private static List<HyperString> DecodeText(ReadOnlySpan<char> text)
    {
        List<HyperString> segments = [];
        var plain = new StringBuilder();
        while (text is not ([] or ['{']))
        {
            int length = 1;
            if (text is ['{', >= '0' and <= '9', ..])
            {
                length = text.IndexOf('}') + 1;
                if (length == 0)
                    break;
                Add(DecodeSegment(text[..length]));
            }
            else if (text[0] == '\n')
            {
                Add(new HyperString(HyperType.PureString, "\n"));
            }
            else if (VUMAText.Prints(text[0]))
            {
                plain.Append(text[0]);
            }
            text = text[length..];
        }
        FlushPlain();
        return segments;

        void Add(HyperString segment)
        {
            FlushPlain();
            segments.Add(segment);
        }

        void FlushPlain()
        {
            if (plain.Length > 0)
                segments.Add(new HyperString(HyperType.PureString, plain.ToString()));
            plain.Clear();
        }
    }

    private static HyperString DecodeSegment(ReadOnlySpan<char> braced)
    {
        string[] parts = braced[2..^1].ToString().Split(',', 2);
        return new HyperString((HyperType)(braced[1] - '0'), parts[0]) { inputInfo = parts.Length > 1 ? parts[1] : "" };
    }

    /// <summary>Puts the colour tags that are still open at the end of the text before its rest, outermost first.</summary>
    private static string RepairStringColor(string text, string rest)
    {
        List<string> open = [];
        for (int i = 0; i < text.Length;)
        {
            int length = VUMAText.ParseSymbol(text, i);
            if (length > 0 && text[i + 1] != '-')
                open.Add(text.Substring(i, length));
            else if (length > 0 && open.Count > 0)
                open.RemoveAt(open.Count - 1);
            i += Math.Max(length, 1);
        }
        return string.Concat(open) + rest;
    }

    private sealed class HyperString(HyperType type, string content)
    {
        public readonly HyperType type = type;

        /// <summary>The text shown, an icon's sprite name, or a voice message's duration.</summary>
        public string content = content;

        /// <summary>What a click passes to the script, or an icon's width.</summary>
        public string inputInfo = "";

        /// <summary>Set by the layout. A label that doesn't wrap leaves it at 1, and its templates are placed for that.</summary>
        public int line = 1;

        public float length;

        public bool IsLineBreak => type == HyperType.PureString && content == "\n";

        /// <summary>The width that an icon asks for; null unless its information text is a whole number.</summary>
        public int? OwnWidth => int.TryParse(inputInfo, CultureInfo.InvariantCulture, out int width) ? width : null;
    }
}
