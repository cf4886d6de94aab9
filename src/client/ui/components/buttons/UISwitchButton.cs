namespace Bexu.UI;

/// <summary>A button that shows an object: for good on a click, or for as long as it is pressed.</summary>
public sealed class UISwitchButton : Behaviour
{
    public enum SwitchType
    {
        Click,
        Press,
    }

    public UISprite? TargetSpr;

    /// <summary>The scale of <see cref="TargetSpr"/> while the button is pressed.</summary>
    public Vector3 ClickScale;

    public SceneObject? AttachShow;

    /// <summary>Hidden by the click that shows <see cref="AttachShow"/>.</summary>
    public SceneObject? AttachHide;

    public SwitchType eSwitchType;

    private void OnPress(bool state)
    {
        if (eSwitchType == SwitchType.Press)
            AttachShow.OrNull()?.SetActive(state);
        TargetSpr.OrNull()?.transform.localScale = state ? ClickScale : Vector3.One;
    }

    private void OnClick()
    {
        if (eSwitchType != SwitchType.Click)
            return;
        AttachShow.OrNull()?.SetActive(true);
        AttachHide.OrNull()?.SetActive(false);
    }
}
