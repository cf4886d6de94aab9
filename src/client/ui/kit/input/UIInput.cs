using Bexu.Script;

namespace Bexu.UI;

/// <summary>Makes a label a text field. It has the focus while it is the event camera's selected object.</summary>
public class UIInput : Behaviour
{
    /// <summary>The messages that every object gets, with the label, when a field gains or loses the focus.</summary>
    public static readonly string OnInputGotFocus = "OnInputGotFocus", OnInputLostFocus = "OnInputLostFocus";

    private const float BlinkSeconds = 0.5f;

    public UILabel? label;

    /// <summary>The longest text, with a Chinese character counting twice; 0 or less for no limit.</summary>
    public int maxChars;

    public string caratChar = "|";
    public Color activeColor = Color.White;

    /// <summary>The script receiver that is told of submits.</summary>
    public SceneObject? MsgReceiver;

    /// <summary>Keeps backslashes in the text, and with them the line breaks that labels make of them.</summary>
    public bool useEscapeCharcter;

    private string mText = "";
    [Stored] private string mDefaultText = "";
    private Color mDefaultColor = Color.White;
    private ScreenKeyboard? mKeyboard;
    private bool mShowCarat;

    public string text
    {
        get
        {
            Clean();
            return mText;
        }
        set
        {
            mText = value.Replace(Environment.NewLine, "");
            if (label == null)
                return;
            label.supportEncoding = false;
            label.text = selected ? value + caratChar : value;
            label.showLastPasswordChar = selected;
        }
    }

    /// <summary>What the label shows while the field is empty and without the focus.</summary>
    public string DefaultText
    {
        get => mDefaultText;
        set => mDefaultText = value;
    }

    public bool selected
    {
        get => UICamera.selectedObject == gameObject;
        set
        {
            if (value || selected)
                UICamera.selectedObject = value ? gameObject : null;
        }
    }

    public void Init()
    {
        if (label == null)
            label = GetComponentInChildren<UILabel>();
        if (label == null)
            return;
        if (string.IsNullOrEmpty(mDefaultText))
            mDefaultText = label.text;
        mDefaultColor = label.color;
        label.supportEncoding = false;
    }

    /// <summary>Shows the text in the label; with <paramref name="isCal"/> it is first cut to <see cref="maxChars"/>.</summary>
    public void UpdateLabel(bool isCal = true)
    {
        if (isCal && maxChars > 0)
            Limit();
        if (label == null)
            return;

        // What is being composed shows only as far as the field will take it, so that it shows what it will hold.
        string shown = selected && mShowCarat ? Fitted(mText + Input.CompositionText) + caratChar : mText + " ";
        // A label is sized by its scale or by its dimensions; either way, it must not be given more than its line holds.
        float fontSizes = Math.Min(label.lineWidth / label.transform.localScale.x, label.WrapWidth);
        shown = label.font.WrapText(shown, fontSizes, true, false, label.FontSize);
        // A single line shows the end of the text, where the player is typing.
        label.text = label.multiLine ? shown : shown[(shown.LastIndexOf('\n') + 1)..];
        label.showLastPasswordChar = selected;
    }

    public int CalculateCharNum(char mChar) => mChar switch
    {
        >= '\u4E00' and <= '\u9FA5' => 2,
        < '\u0100' => 1,
        _ => 0,
    };

    public int CalculatePlaces(string mString) => mString.Sum(CalculateCharNum);

    /// <summary>
    /// The characters at which the running weight lies from <paramref name="start"/> to <paramref name="maxChars"/>.
    /// </summary>
    public string SubstingChinese(string mString, int start, int maxChars)
    {
        var kept = new System.Text.StringBuilder();
        for (int i = 0, weight = 0; i < mString.Length && weight < maxChars; i++)
        {
            weight += CalculateCharNum(mString[i]);
            if (weight >= start && weight <= maxChars)
                kept.Append(mString[i]);
        }
        return kept.ToString();
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (mKeyboard is not { } keyboard)
            return;
        if (maxChars > 0)
            keyboard.Text = Prefix(keyboard.Text, maxChars);
        if (keyboard.Text != mText)
        {
            mText = keyboard.Text;
            UpdateLabel();
        }

        if (keyboard.Done)
        {
            mKeyboard = null;
            Submit();
        }
        else if (!keyboard.Active)
        {
            selected = false;
        }
    }

    private void OnSelect(bool isSelected)
    {
        if (label == null || !IsActiveAndEnabled)
            return;
        if (isSelected)
            GainFocus(label);
        else
            LoseFocus(label);
    }

    private void OnInput(string input)
    {
        if (!selected || !IsActiveAndEnabled || DeviceInfo.IsPhone)
            return;
        foreach (char typed in input)
        {
            if (typed is '\n' or '\r')
            {
                Submit();
                return;
            }
            mText = typed == '\b' ? Prefix(mText, mText.Length - 1) : mText + typed;
        }
        UpdateLabel();
    }

    private void OnSubmit()
    {
        Clean();
        UpdateLabel();
    }

    private void FlashCarat()
    {
        mShowCarat = !mShowCarat;
        UpdateLabel(false);
    }

    private void GainFocus(UILabel shownIn)
    {
        mText = shownIn.text == mDefaultText ? "" : shownIn.text;
        shownIn.color = activeColor;
        if (DeviceInfo.IsPhone)
            mKeyboard = ScreenKeyboard.Open(mText);
        else
            BeginComposition(shownIn);
        UpdateLabel();
        VUMATools.Broadcast(OnInputGotFocus, shownIn);
        InvokeRepeating(nameof(FlashCarat), 0, BlinkSeconds);
    }

    private void LoseFocus(UILabel shownIn)
    {
        if (mKeyboard is null)
            Input.CompositionEnabled = false;
        else
            mKeyboard.Active = false;
        shownIn.text = mText.Length == 0 ? mDefaultText : mText;
        if (mText.Length == 0)
            shownIn.color = mDefaultColor;
        shownIn.showLastPasswordChar = false;
        CancelInvoke(nameof(FlashCarat));
        VUMATools.Broadcast(OnInputLostFocus, shownIn);
    }

    private static void BeginComposition(UILabel shownIn)
    {
        Input.CompositionEnabled = true;
        if (UICamera.lastCamera == null)
            return;
        Vector2 corner = shownIn.pivotOffset + new Vector2(0, shownIn.relativeSize.y);
        Input.CompositionCursor = UICamera.lastCamera.WorldToScreenPoint(shownIn.transform.TransformPoint(corner));
    }

    private void Submit()
    {
        SendMessage(nameof(OnSubmit));
        MsgReceiver.OrNull()?.SendMessage("OnEventWithMessage", new LuaMessage(gameObject, this, nameof(OnSubmit)));
        selected = false;
    }

    private void Clean()
    {
        if (!useEscapeCharcter)
            mText = mText.Replace(Environment.NewLine, "").Replace('\\', '/').Replace("/n", "");
    }

    private void Limit() => mText = Fitted(mText);

    /// <summary>The part of a text that the field holds: all of it when there is no limit.</summary>
    private string Fitted(string whole)
    {
        if (maxChars <= 0)
            return whole;
        string kept = CalculatePlaces(whole) > maxChars ? SubstingChinese(whole, 0, maxChars) : whole;
        // Characters that weigh nothing must not make the text grow without end.
        return Prefix(kept, maxChars);
    }

    /// <summary>At most that many leading units, never ending in half of a surrogate pair.</summary>
    private static string Prefix(string whole, int length)
    {
        if (length >= whole.Length)
            return whole;
        return length <= 0 ? "" : whole[..(char.IsHighSurrogate(whole[length - 1]) ? length - 1 : length)];
    }
}
