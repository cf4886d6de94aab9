namespace Bexu.UI;

/// <summary>Enables a component while the check box that reports here is checked.</summary>
public sealed class UICheckboxControlledComponent : Behaviour
{
    public Behaviour? target;
    public bool inverse;

    private void OnActivate(bool state) => target.OrNull()?.enabled = state != inverse;
}
