namespace Bexu.UI;

// From the label's text to its size and its quads.
public partial class UILabel
{
    /// <summary>A wrap width that only a line break reaches.</summary>
    private const float Unlimited = 100000;

    /// <summary>The layers of each effect, bottom first, as offsets in font pixels.</summary>
    private static readonly Vector2[][] EffectLayers =
    [
        [],
        [new(1, -1)],
        [new(1, -1), new(-1, 1), new(1, 1), new(-1, -1)],
        [new(1, -1), new(2, -1), new(2, -1), new(2, -2), new(2, -2)],
    ];

    /// <summary>
    /// The relative width without the last character's spacing, as of the last read of <see cref="relativeSize"/>.
    /// </summary>
    [NotStored] public float realRelativeSizeX;

    private string mProcessedText = "";
    private int mLastFontWidth;

    /// <summary>The text as it is drawn: wrapped, cut or masked.</summary>
    public string processedText
    {
        get
        {
            if (mShouldBeProcessed || mLastFontWidth != mWidth)
                ProcessText();
            return mProcessedText;
        }
    }

    /// <summary>
    /// The spacing that spreads a centred single line over the fixed width, each character taken as a font size wide.
    /// </summary>
    public int FixedSpacingXForChinese
    {
        get
        {
            if (pivot != Pivot.Center || mMultiline || fixedWidthForChinese == 0 || mSpaceingX != 0)
                return 0;
            int count = font.WrapText(mProcessedText, Unlimited, false, mEncoding, mFontSize, mFontStyle, 0).Length;
            return count < 2 ? 0 : Math.Max(0, (fixedWidthForChinese - mFontSize * count) / (count - 1));
        }
    }

    /// <summary>The printed size in font sizes. A label with a line width is at least that wide.</summary>
    public override Vector2 relativeSize
    {
        get
        {
            string shown = processedText;
            int spacing = FontSpacingX;
            Vector2 size = shown.Length == 0
                ? Vector2.One
                : font.CalculatePrintedSize(shown, mSpaceingY, mEncoding, mFontSize, mFontStyle, spacing, TrueTypeFont);
            realRelativeSizeX = Math.Max(size.x - (float)spacing / mWidth, 0.5f);
            return new Vector2(Math.Max(size.x, mWidth > 1 ? (float)mMaxLineWidth / mWidth : 1), Math.Max(size.y, 1));
        }
    }

    /// <summary>The whole font sizes that a line holds, when there is a <see cref="lineWidth"/>.</summary>
    internal int WrapWidth => Math.Max(1, mMaxLineWidth / mWidth);

    internal override Vector2 AbsoluteBoundsSize => relativeSize * mFontSize;

    private protected UIFont.Alignment Alignment => (UIFont.Alignment)((int)pivot % 3);

    public void ProcessText()
    {
        (mChanged, mShouldBeProcessed, mLastFontWidth) = (true, false, mWidth);
        mProcessedText = mText.Replace("\\n", "\n");
        // New glyphs may move the old ones, which is harmless now and would show for a frame once the panels are built.
        font.RefreshText(mProcessedText, mFontSize, mFontStyle, TrueTypeFont);

        if (mPassword)
            mProcessedText = Mask(Wrap(Unlimited, multiline: false, encoding: false));
        else if (mMaxLineWidth > 0)
            mProcessedText = Wrap(WrapWidth, mMultiline, mEncoding);
        else if (!mMultiline)
            mProcessedText = Wrap(Unlimited, multiline: false, mEncoding);
    }

    public float GetRelativeSizeY() => relativeSize.y;

    public float GetSizeX() => relativeSize.x * transform.localScale.x;

    public float GetSizeX(string? str) =>
        font.CalculatePrintedSize(str, mSpaceingY, mEncoding, mFontSize).x * transform.localScale.x;

    /// <summary>Sizes a background to the line width and the lines shown.</summary>
    public void SetLabelSprite(UISprite sprite) => sprite.SetDimesions(
        (int)(mMaxLineWidth + offset2.x), (int)((offset2.y + mSpaceingY + mHeight) * Math.Abs(relativeSize.y)));

    /// <summary>Moves the label so that its glyphs fall on whole pixels; its size stays.</summary>
    public override void MakePixelPerfect() => Snap(relativeSize * mFontSize);

    /// <summary>The same for an upright label that is sized by its scale.</summary>
    public void MakePositionPerfect()
    {
        Vector3 scale = transform.localScale;
        bool scaledByFontSize = Maths.RoundToInt(scale.x) == mFontSize && Maths.RoundToInt(scale.y) == mFontSize;
        if (scaledByFontSize && transform.LocalRotation == Quaternion.Identity)
            Snap(relativeSize * scale.x);
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        if (TrueTypeFont is not { } trueFont)
            return;
        int first = verts.size;
        Vector2 size = relativeSize;
        VUMAText.Print(processedText, Look(trueFont, size), verts, uvs, cols);

        Vector3 shift = PivotShift(size);
        foreach (ref Vector3 vertex in verts.AsSpan()[first..])
            vertex += shift;
        if (transform.localScale is { x: not 0, y: not 0 })
            ApplyEffect(verts, uvs, cols, first);
    }

    private protected virtual Effect DrawnEffect => mEffectStyle;

    private protected virtual TextLook Look(Font trueFont, Vector2 size) =>
        new(new Typeface(trueFont, mFontSize, mFontStyle), color, new Vector2(mWidth, mHeight) / Math.Max(mFontSize, 1))
        {
            Encoding = mEncoding,
            Alignment = Alignment,
            LineWidth = Maths.RoundToInt(size.x * mWidth),
            SpaceX = FontSpacingX,
            SpaceY = mSpaceingY,
            TopColor = mTopColor,
            BottomColor = mBottomColor,
        };

    /// <summary>What moves the printed text's pivot to the origin.</summary>
    private protected virtual Vector2 PivotShift(Vector2 size)
    {
        Vector2 offset = pivotOffset;
        float x = mMaxLineWidth >= 1 ? offset.x * (mMaxLineWidth - FontSpacingX) : offset.x * realRelativeSizeX * mWidth;
        return new Vector2(x, offset.y * (mHeight + 1) * size.y);
    }

    private void ApplyEffect(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols, int first)
    {
        // Scripts set the effect as a plain number.
        if ((uint)DrawnEffect >= EffectLayers.Length)
            return;
        foreach (Vector2 layer in EffectLayers[(int)DrawnEffect])
        {
            int end = verts.size;
            ApplyShadow(verts, uvs, cols, first, end, layer.x / mFontSize, layer.y / mFontSize);
            first = end;
        }
    }

    /// <summary>
    /// Appends a copy of the range to be drawn on top, and turns the range itself into a shifted layer of the effect.
    /// </summary>
    private void ApplyShadow(
        BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols, int start, int end, float x, float y)
    {
        Color shadow = mEffectColor.WithAlpha(mEffectColor.a * color.a);
        for (int i = start; i < end; i++)
        {
            verts.Add(verts[i]);
            uvs.Add(uvs[i]);
            cols.Add(cols[i]);
            verts[i] += new Vector3(x * mWidth, y * mHeight, 0);
            cols[i] = shadow;
        }
    }

    private string Wrap(float fontSizes, bool multiline, bool encoding) =>
        font.WrapText(mProcessedText, fontSizes, multiline, encoding, mFontSize, mFontStyle, FontSpacingX, TrueTypeFont);

    private string Mask(string line) =>
        mShowLastChar && line.Length > 0 ? new string('*', line.Length - 1) + line[^1] : new string('*', line.Length);

    private void Snap(Vector2 pixels)
    {
        Vector3 at = transform.localPosition;
        at = new Vector3(MathF.Floor(at.x), MathF.Ceiling(at.y), MathF.Round(at.z));
        if (transform.LocalRotation == Quaternion.Identity)
        {
            Vector2 offset = pivotOffset;
            at.x += offset.x == -0.5f && int.IsOddInteger(Maths.RoundToInt(pixels.x)) ? 0.5f : 0;
            at.y -= offset.y == 0.5f && int.IsOddInteger(Maths.RoundToInt(pixels.y)) ? 0.5f : 0;
        }
        transform.localPosition = at;
    }
}
