namespace Bexu.UI;

/// <summary>Draws a sprite only while the button is pressed.</summary>
public sealed class UIImageButtonSimple : Behaviour
{
    /// <summary>By default the sprite on the same object.</summary>
    public UISprite? target;

    protected override void Start() => target = target.OrNull() ?? GetComponent<UISprite>();

    private void OnPress(bool pressed) => target.OrNull()?.enabled = pressed;
}
