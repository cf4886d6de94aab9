namespace Bexu.UI;

/// <summary>Shows a growing list of paragraphs in one label, as many lines as fit, and scrolls through them.</summary>
public sealed class UITextList : Behaviour
{
    public enum ListStyle
    {
        /// <summary>Shows the oldest lines until scrolled.</summary>
        Text,

        /// <summary>Shows the newest lines until scrolled.</summary>
        Chat,
    }

    public ListStyle style;
    public UILabel? textLabel;

    /// <summary>The room for the text in the label's units; 0 for no limit.</summary>
    public float maxWidth, maxHeight;

    public int maxEntries = 50;
    public bool supportScrollWheel = true;

    /// <summary>The wrapped lines of each paragraph, oldest first.</summary>
    private readonly Queue<string[]> _paragraphs = new();

    /// <summary>Lines scrolled away from where the style rests.</summary>
    private int _scroll;

    private bool _selected;

    public void Add(string text)
    {
        textLabel = textLabel.OrNull() ?? GetComponentInChildren<UILabel>();
        if (textLabel == null)
            return;
        string wrapped = textLabel.font.WrapText(
            text.Replace("\\n", "\n"), maxWidth / textLabel.width, true, textLabel.supportEncoding, textLabel.FontSize,
            textLabel.FontStyle, textLabel.FontSpacingX, textLabel.TrueTypeFont);
        _paragraphs.Enqueue(wrapped.Split('\n'));
        while (_paragraphs.Count > Math.Max(maxEntries, 0))
            _paragraphs.Dequeue();
        ShowLines(textLabel);
    }

    private void OnSelect(bool selected) => _selected = selected;

    private void OnScroll(float notches)
    {
        if (!_selected || !supportScrollWheel || textLabel == null)
            return;
        _scroll += MathF.Sign(notches) * (style == ListStyle.Chat ? 1 : -1);
        ShowLines(textLabel);
    }

    private void ShowLines(UILabel label)
    {
        string[] lines = [.. _paragraphs.SelectMany(paragraph => paragraph)];
        float lineHeight = label.height * (1 + (float)label.lineSpacingY / label.FontSize);
        int shown = maxHeight > 0 ? Math.Min(lines.Length, (int)(maxHeight / lineHeight)) : lines.Length;
        int hidden = lines.Length - shown;
        _scroll = Math.Clamp(_scroll, 0, hidden);
        label.text = string.Join('\n', lines, style == ListStyle.Chat ? hidden - _scroll : _scroll, shown);
    }
}
