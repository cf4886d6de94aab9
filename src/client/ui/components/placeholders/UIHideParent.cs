namespace Bexu.UI;

/// <summary>Lets the instance that a <see cref="UIPrefabDummy"/> made close that placeholder, by being hidden.</summary>
public sealed class UIHideParent : Behaviour
{
    /// <summary>Hides the placeholder at once. Close buttons send it as a message.</summary>
    public void OnClose() => transform.Parent.OrNull()?.gameObject.SetActive(false);

    protected override void OnDisable() => transform.Parent.OrNull()?.SendMessage("OnHideParentClose");
}
