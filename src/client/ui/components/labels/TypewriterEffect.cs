using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Reveals a label's text one character at a time, and at most one a frame. The count of characters shown is never set back:
/// after enabling or <see cref="Reset"/>, typing goes on from there.
/// </summary>
public sealed class TypewriterEffect : Behaviour
{
    private const string CallWhenFinished = "OnEventWithMessage";

    /// <summary>How many characters' time passes after the end of a sentence or a line.</summary>
    private const int PauseLength = 4;

    public int charsPerSecond = 40;

    /// <summary>By default the label on the same object.</summary>
    public UILabel? mLabel;

    /// <summary>The script receiver that is told when the whole text is shown.</summary>
    public SceneObject? EventReceiver;

    public bool IsWriting = true;

    private string? mText;
    private int mOffset;
    private float mNextChar;

    /// <summary>Shows the whole text at once, and finishes.</summary>
    public void Done()
    {
        if (FindLabel() is not { } label)
            return;
        label.text = mText ?? label.text;
        Finish();
    }

    /// <summary>Takes the label's present text as the one to type.</summary>
    public void Reset()
    {
        IsWriting = true;
        if (FindLabel() is { } label)
            mText = label.font.WrapText(label.text, label.lineWidth / label.transform.localScale.x, true, true, label.FontSize);
    }

    protected override void OnEnable() => Reset();

    protected override void OnDisable() => IsWriting = false;

    protected override void LateUpdate()
    {
        if (!IsWriting || mText is null || FindLabel() is not { } label)
            return;
        if (mOffset >= mText.Length)
            Finish();
        else if (mNextChar <= FrameClock.Time)
            label.text = TypeOne(mText);
    }

    private string TypeOne(string text)
    {
        charsPerSecond = Math.Max(charsPerSecond, 1);
        float beats = text[mOffset] is '.' or '!' or '?' or '\n' ? PauseLength : 1;
        mNextChar = FrameClock.Time + beats / charsPerSecond;
        return text[..++mOffset];
    }

    // The script may start the next text from its handler, so the typing ends first.
    private void Finish()
    {
        IsWriting = false;
        EventReceiver.OrNull()?.SendMessage(CallWhenFinished, new LuaMessage(gameObject, this, ""));
    }

    private UILabel? FindLabel() => mLabel = mLabel.OrNull() ?? GetComponent<UILabel>();
}
