using Bexu.Script;

namespace Bexu.UI;

/// <summary>A box that a click checks and unchecks; as an option, one of a group under the same parent.</summary>
public sealed class UICheckbox : Behaviour
{
    private const float FadeSeconds = 0.2f;

    /// <summary>Shown while checked.</summary>
    public SceneObject? checkObj;

    /// <summary>Opaque while checked.</summary>
    public UISprite? checkSprite;

    /// <summary>Plays forward on checking and back on unchecking.</summary>
    public ClipPlayer? checkAnimation;

    /// <summary>When empty, the box's own object.</summary>
    public SceneObject? eventReceiver;

    public string functionName = "OnActivate";
    public bool startsChecked = true;
    public bool option;

    /// <summary>Lets a click uncheck the group's checked option.</summary>
    public bool optionCanBeNone;

    public bool needAlphaChangeDuration = true;

    /// <summary>Null until the first state is set, so that the first one always shows and is reported.</summary>
    private bool? _checked;

    public bool isChecked
    {
        get => _checked ?? startsChecked;
        set => Set(value);
    }

    public void Set(bool state)
    {
        if (_checked == state)
            return;
        bool isFirst = _checked is null;
        _checked = state;
        if (option && state)
            UncheckOthers();
        Show(state, fade: needAlphaChangeDuration && !isFirst);
        Report(state);
    }

    protected override void Start() => Set(isChecked);

    private void OnClick()
    {
        if (enabled && (!isChecked || !option || optionCanBeNone))
            Set(!isChecked);
    }

    private void UncheckOthers()
    {
        foreach (UICheckbox other in transform.Parent?.GetComponentsInChildren<UICheckbox>(includeInactive: true) ?? [])
        {
            if (other != this && other.transform.Parent == transform.Parent)
                other.Set(false);
        }
    }

    private void Show(bool state, bool fade)
    {
        if (checkSprite != null)
        {
            Color shown = checkSprite.color.WithAlpha(state ? 1 : 0);
            if (fade)
                TweenColor.Begin(checkSprite.gameObject, FadeSeconds, shown);
            else
                checkSprite.color = shown;
        }
        checkObj.OrNull()?.SetActive(state);
        var direction = state ? UIButtonPlayer.PlayDirection.Forward : UIButtonPlayer.PlayDirection.Reverse;
        if (checkAnimation != null)
            ActiveAnimation.Play(checkAnimation, direction);
    }

    private void Report(bool state)
    {
        SceneObject receiver = eventReceiver.OrNull() ?? gameObject;
        bool toScripts = receiver.GetComponent<LuaMessageReceiver>() != null;
        receiver.SendMessage(functionName, toScripts ? new LuaMessage(gameObject, state, "OnChecked") : state);
    }
}
