namespace Bexu.UI;

/// <summary>Shows an object while the check box that reports here is checked.</summary>
public sealed class UICheckboxControlledObject : Behaviour
{
    public SceneObject? target;
    public bool inverse;

    private void OnActivate(bool state) => target.OrNull()?.SetActive(state != inverse);
}
