namespace Bexu.UI;

/// <summary>Fits a long text, such as a nickname, into the line width and height of the label on the same object.</summary>
public sealed class AutoSizeLabel : Behaviour
{
    internal const int SmallestFontSize = 8;
    private const int ShrinkStep = 2;
    private const string Ellipsis = "...";

    public OverSizeType overSize;

    /// <summary>Texts of at most this many characters are taken to fit.</summary>
    public int maxLong = 6;

    private UILabel? label;

    /// <summary>The size that the label was made with, to which a short text brings it back.</summary>
    private int fontSize;

    protected override void OnCreate()
    {
        label = GetComponent<UILabel>();
        fontSize = label?.FontSize ?? 0;
    }

    protected override void LateUpdate()
    {
        if (label == null || !label.IsChanged)
            return;
        bool isLong = label.text.Length > Math.Max(maxLong, 0);
        if (overSize == OverSizeType.ShrinkSize && !isLong)
            label.Resize(fontSize);
        else if (overSize == OverSizeType.ShrinkSize)
            Shrink(label);
        else if (isLong)
            Cut(label);
    }

    private static void Cut(UILabel label)
    {
        bool fits = Fits(label, label.text, out string wrapped);
        string kept = wrapped.Length > 0 ? wrapped : label.text;
        while (!fits && kept.Length > 0)
        {
            kept = kept[..^(kept.Length > 1 && char.IsLowSurrogate(kept[^1]) ? 2 : 1)];
            fits = Fits(label, kept + Ellipsis, out wrapped);
        }
        if (fits)
            label.text = wrapped;
    }

    private static void Shrink(UILabel label)
    {
        string wrapped;
        while (!Fits(label, label.text, out wrapped) && label.FontSize - ShrinkStep >= SmallestFontSize)
            label.Resize(label.FontSize - ShrinkStep);
        if (wrapped.Length > 0)
            label.text = wrapped;
    }

    /// <summary><paramref name="wrapped"/> is as much of the text as fits.</summary>
    private static bool Fits(UILabel label, string text, out string wrapped)
    {
        int width = label.lineWidth - label.FontSpacingX * (text.Length - 1);
        return VUMAText.WrapText(
            text, label.TrueTypeFont, label.FontSize, label.FontStyle, width, label.height, 0, encoding: false, out wrapped);
    }
}
