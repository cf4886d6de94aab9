namespace Bexu.UI;

/// <summary>Lets scripts set a button's caption without knowing its label.</summary>
public sealed class UIButtonText : Behaviour
{
    /// <summary>By default the first label below the button.</summary>
    public UILabel? lable;

    public void SetText(string? text) => lable.OrNull()?.text = text;

    protected override void OnEnable() => lable = lable.OrNull() ?? GetComponentInChildren<UILabel>();
}
