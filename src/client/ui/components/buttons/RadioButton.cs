namespace Bexu.UI;

/// <summary>
/// The base of the radio buttons. Choosing one, by a click or by the message "OnChooseButton", clears the others of its group;
/// a click on the chosen one does nothing, so a group keeps its choice until another is made.
/// </summary>
public abstract class RadioButton : Behaviour
{
    /// <summary>Whether the button is the chosen one.</summary>
    private protected bool bActice;

    /// <summary>A button that has nothing to show its state with ignores the call.</summary>
    private protected abstract void SetChosen(bool state);

    /// <summary>A click on the button while it isn't chosen.</summary>
    private protected virtual void Click() => SetChosen(true);

    /// <summary>The buttons of one kind on the active objects anywhere below this button's parent.</summary>
    private protected T[] Siblings<T>() where T : RadioButton => transform.Parent.OrNull()?.GetComponentsInChildren<T>() ?? [];

    private protected void ClearOthers(IEnumerable<RadioButton> group, bool evenDisabled = false)
    {
        foreach (RadioButton member in group)
        {
            if (member != this && (member.enabled || evenDisabled))
                member.SetChosen(false);
        }
    }

    /// <summary>A destroyed object is no data item.</summary>
    private protected static bool IsEmpty(object? data) => data is null or EngineObject { IsDestroyed: true };

    private void OnClick()
    {
        if (!bActice)
            Click();
    }

    private void OnChooseButton() => SetChosen(true);
}
