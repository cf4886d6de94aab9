namespace Bexu.UI;

/// <summary>The base of the radio buttons that show their state on a sprite and stand for a data item.</summary>
public abstract class SpriteRadioButton : RadioButton
{
    public UISprite? target;

    /// <summary>Choosing the button clears the others of its group.</summary>
    public bool option = true;

    /// <summary>The state after "OnReset" and, with <see cref="Auto"/>, at the start.</summary>
    public bool Startstate;

    public bool Auto = true;

    /// <summary>What the button stands for. When it is chosen, the receivers get this in a message.</summary>
    public object? user_data;

    public List<SceneObject?> user_data_recvs = [];
    public string user_data_send_name = "OnChoosedButton";

    /// <summary>Clicks are ignored while there is no <see cref="user_data"/>.</summary>
    public bool ClickForbidOnDataEmpty;

    protected override void Start()
    {
        if (Auto)
            OnReset();
    }

    private protected sealed override void SetChosen(bool state)
    {
        if (target == null)
            return;
        bActice = state;
        if (state && user_data_recvs.Count > 0)
            Announce();
        Show(target);
        if (state && option)
            ClearGroup();
        ShowAttachments();
    }

    private protected override void Click()
    {
        if (!ClickForbidOnDataEmpty || !IsEmpty(user_data))
            base.Click();
    }

    private protected virtual void Announce() => VUMATools.SendAll(user_data_recvs, user_data_send_name, user_data);

    private protected abstract void Show(UISprite sprite);

    private protected abstract void ClearGroup();

    /// <summary>Runs after the group was cleared, so that an object which its members share ends up shown.</summary>
    private protected virtual void ShowAttachments() { }

    private void OnReset() => SetChosen(Startstate);
}
