using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// The widget that shows text. Its width and height are the shown size of one font size, so a label whose width and height
/// equal its font size draws one font pixel to a unit. This file has its settings.
/// </summary>
public partial class UILabel : UIWidget
{
    public enum Effect
    {
        None,
        Shadow,
        Outline,
        Shadow2,
    }

    /// <summary>The margin that <see cref="SetLabelSprite"/> adds.</summary>
    public Vector2 offset2 = new(10, 8);

    [Stored] private string mText = "";
    [Stored] private int mMaxLineWidth;
    [Stored] private bool mEncoding = true;
    [Stored] private bool mMultiline = true;
    [Stored] private bool mPassword;
    [Stored] private bool mShowLastChar;
    [Stored] private Effect mEffectStyle;
    [Stored] private Color mEffectColor = Color.Black;
    [Stored] private Color mTopColor = Color.White;
    [Stored] private Color mBottomColor = Color.White;
    [Stored] private int mSpaceingY;
    [Stored] private int mSpaceingX;
    [Stored] private int mFontSize = 24;
    [Stored] private FontStyle mFontStyle;
    [Stored] private Font? mTrueTypeFont;
    [Stored] private int fixedWidthForChinese;

    /// <summary>The line width as older templates give it.</summary>
    [Stored] private float mLineWidth;

    private UIFont? mNewFont;
    private Material? mCacheMat;
    private bool mShouldBeProcessed = true;

    /// <summary>Never null. A backslash and "n" in it break the line.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string text
    {
        get => mText;
        set
        {
            if (Set(ref mText, value ?? "") && mText.Length > 0)
                ProcessText();
        }
    }

    public UIFont font
    {
        get => mNewFont ??= UIFont.CreateInstance();
        set => Set(ref mNewFont, mNewFont is null ? null : value);
    }

    public Font? TrueTypeFont
    {
        get => mTrueTypeFont != null ? mTrueTypeFont : font.TrueTypeFont;
        set
        {
            if (mTrueTypeFont == value)
                return;
            mTrueTypeFont = value;
            TakeUpFont();
        }
    }

    /// <summary>The font's material; a label can have no other.</summary>
    public override Material? material => mCacheMat != null ? mCacheMat : mCacheMat = TrueTypeFont?.Material;

    public int FontSize { get => mFontSize; set => Set(ref mFontSize, value); }

    public FontStyle FontStyle { get => mFontStyle; set => Set(ref mFontStyle, value); }

    /// <summary>
    /// Extra font pixels after each character; reading gives the spacing in use, which a fixed width may dictate.
    /// </summary>
    public int FontSpacingX
    {
        get => FixedSpacingXForChinese is > 0 and int spread ? spread : mSpaceingX;
        set => Set(ref mSpaceingX, value);
    }

    public int lineSpacingY { get => mSpaceingY; set => Set(ref mSpaceingY, value); }

    /// <summary>The width at which lines wrap, rounded down to whole font sizes; 0 for none.</summary>
    public int lineWidth { get => mMaxLineWidth; set => Set(ref mMaxLineWidth, value); }

    /// <summary>The width in font pixels over which a centred single line spreads its characters.</summary>
    public int FixedWidthForChinese { get => fixedWidthForChinese; set => Set(ref fixedWidthForChinese, value); }

    /// <summary>Whether colour markup is interpreted. Turning it on ends password mode.</summary>
    public bool supportEncoding
    {
        get => mEncoding;
        set => mPassword &= !(Set(ref mEncoding, value) && value);
    }

    /// <summary>Turning it on ends password mode.</summary>
    public bool multiLine
    {
        get => mMultiline;
        set => mPassword &= !(Set(ref mMultiline, value) && value);
    }

    /// <summary>Any change turns markup and several lines off.</summary>
    public bool password
    {
        get => mPassword;
        set
        {
            if (Set(ref mPassword, value))
                mMultiline = mEncoding = false;
        }
    }

    public bool showLastPasswordChar { get => mShowLastChar; set => Set(ref mShowLastChar, value); }

    public Effect effectStyle { get => mEffectStyle; set => Set(ref mEffectStyle, value); }

    public int effectStyleInt { get => (int)mEffectStyle; set => effectStyle = (Effect)value; }

    public Color effectColor { get => mEffectColor; set => Set(ref mEffectColor, value); }

    public Color TopColor { get => mTopColor; set => Set(ref mTopColor, value); }

    public Color BottomColor { get => mBottomColor; set => Set(ref mBottomColor, value); }

    /// <summary>Whether the text has to be processed again.</summary>
    public bool hasChanged
    {
        get => mShouldBeProcessed;
        set
        {
            mShouldBeProcessed = value;
            mChanged |= value;
        }
    }

    public override void MarkAsChanged() => hasChanged = true;

    public void SetFloatText(float num) => text = NumberText.General(num);

    public void SetEffectColorByString(string colorStr) => effectColor = VUMAMath.StringToColor(colorStr);

    public bool mEncodingValue() => mEncoding;

    /// <summary>Sets the font size, and the dimensions at which it is drawn one font pixel to a unit.</summary>
    internal void Resize(int fontSize)
    {
        FontSize = fontSize;
        Dimensions = new Vector2(fontSize, fontSize);
    }

    /// <summary>Forgets the last font's material. The panel batches by material, so the label joins it again.</summary>
    internal void TakeUpFont()
    {
        bool hadPanel = mPanel != null;
        LeavePanel();
        mCacheMat = null;
        if (hadPanel)
            CreatePanel();
        MarkAsChanged();
    }

    internal override void OnStart()
    {
        if (mLineWidth > 0)
            (lineWidth, mLineWidth) = (Maths.RoundToInt(mLineWidth), 0);
        font.RefreshText(mText, mFontSize, mFontStyle, TrueTypeFont);
    }

    // The font's texture may not have survived the pause.
    protected override void OnAppPause(bool paused) => MarkAsChanged();

    private bool Set<T>(ref T field, T value)
    {
        bool changed = Change(ref field, value);
        mShouldBeProcessed |= changed;
        return changed;
    }
}
