namespace Bexu.UI;

/// <summary>A radio button that shows one object while it is chosen, and tells nobody.</summary>
public sealed class UIRadioUnactiveButton : RadioButton
{
    /// <summary>The shown object is <see cref="objTarget"/>, not that of <see cref="target"/>.</summary>
    public bool UseObjTarget;

    /// <summary>By default the first sprite below the button.</summary>
    public UISprite? target;

    public SceneObject? objTarget;

    /// <summary>Choosing the button clears the others of its group.</summary>
    public bool option = true;

    private SceneObject? usingTarget;

    /// <summary>Sets the state and leaves the group as it is. It works before the button was ever enabled.</summary>
    public void InitCheck(bool state)
    {
        if (usingTarget == null)
            FindTarget();
        Show(state);
    }

    protected override void OnEnable() => FindTarget();

    private protected override void Click()
    {
        if (enabled)
            base.Click();
    }

    private protected override void SetChosen(bool state)
    {
        if (usingTarget == null)
            return;
        Show(state);
        if (state && option)
            ClearOthers(Siblings<UIRadioUnactiveButton>());
    }

    private void Show(bool state)
    {
        bActice = state;
        usingTarget.OrNull()?.SetActive(state);
    }

    private void FindTarget()
    {
        if (!UseObjTarget && target == null)
            target = GetComponentInChildren<UISprite>();
        usingTarget = UseObjTarget ? objTarget : target.OrNull()?.gameObject;
    }
}
