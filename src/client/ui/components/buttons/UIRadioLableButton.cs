namespace Bexu.UI;

/// <summary>A radio button that shows its state by the colour of a label.</summary>
public sealed class UIRadioLableButton : RadioButton
{
    public UILabel? lable;
    public Color ActiveColor;
    public Color UnactiveColor;

    /// <summary>The state after "OnReset" and, with <see cref="Auto"/>, at the start.</summary>
    public bool StartActive;

    public bool Auto = true;

    /// <summary>Choosing the button clears the others of its group.</summary>
    public bool option = true;

    /// <summary>What the button stands for. When it is chosen, the receivers get this in a message.</summary>
    public object? userData = 0;

    public List<SceneObject?> userDataRecv_Order = [];
    public string userDataSendMessage = "OnChoosedButton";

    public void Set(bool state) => SetChosen(state);

    protected override void Start()
    {
        if (Auto)
            OnReset();
    }

    private protected override void SetChosen(bool state)
    {
        if (lable == null)
            return;
        bActice = state;
        lable.color = state ? ActiveColor : UnactiveColor;
        if (!state)
            return;
        VUMATools.SendAll(userDataRecv_Order, userDataSendMessage, userData);
        if (option)
            ClearOthers(Siblings<UIRadioLableButton>());
    }

    private void OnReset() => SetChosen(StartActive);
}
