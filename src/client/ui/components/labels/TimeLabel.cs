using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Counts game time down in a label, and calls a script when it is up. The label shows zero for the whole of the last second
/// and one more: screens time their next step by a call that comes at -1.
/// </summary>
public sealed class TimeLabel : Behaviour
{
    /// <summary>By default the label on the same object.</summary>
    public UILabel? mLabel;

    /// <summary>The object whose script behaviour gets the call.</summary>
    public SceneObject? target;

    /// <summary>The handler to call; by default the one named after this object and "_OnTimeLabelCallBack".</summary>
    public string? functionName;

    private LuaBehaviour? lua_behaviour_;

    // A float of a week's seconds is too coarse to take a frame's time from.
    private double m_CurTime;
    private bool IsRuning;

    public void ShowTime(int second)
    {
        (m_CurTime, IsRuning) = (second, true);
        SetLabTime(second);
    }

    /// <summary>Stops the countdown without a call, and shows the text.</summary>
    public void SetText(string? text)
    {
        IsRuning = false;
        mLabel.OrNull()?.text = text;
    }

    /// <summary>Shows a time or, unless it is positive, ends the countdown.</summary>
    public void SetLabTime(float second) => Show(second);

    protected override void OnCreate()
    {
        lua_behaviour_ = target.OrNull()?.GetComponent<LuaBehaviour>();
        mLabel = mLabel.OrNull() ?? GetComponent<UILabel>();
    }

    protected override void Update()
    {
        if (!IsRuning)
            return;
        int shown = (int)m_CurTime;
        m_CurTime -= FrameClock.DeltaTime;
        if ((int)m_CurTime != shown)
            Show(m_CurTime);
    }

    private void Show(double seconds)
    {
        if (mLabel == null)
            return;
        if (seconds <= 0)
        {
            TimeUp();
            return;
        }
        var span = TimeSpan.FromSeconds((long)seconds);
        mLabel.text = span.Days > 0
            ? $"{span.Days}天{span.Hours:00}小时"
            : $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}";
    }

    private void TimeUp()
    {
        IsRuning = false;
        if (string.IsNullOrEmpty(functionName))
            lua_behaviour_.OrNull()?.CallFunction(gameObject, "_OnTimeLabelCallBack");
        else
            lua_behaviour_.OrNull()?.CallFunctionWithoutSenderName(gameObject, functionName);
    }
}
