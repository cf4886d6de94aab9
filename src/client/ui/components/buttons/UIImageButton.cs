namespace Bexu.UI;

/// <summary>Gives its sprites the sprite name of the button's state: normal, hovered, pressed or disabled.</summary>
public sealed class UIImageButton : Behaviour
{
    public List<UISprite?> targets = [];
    public string? normalSprite;
    public string? hoverSprite;
    public string? pressedSprite;
    public string? disableSprite;

    private bool mEnable = true;

    /// <summary>Whether the button can be used: without it, its collider is off.</summary>
    public bool enable
    {
        get => mEnable;
        set
        {
            GetComponent<BoxCollider>()?.enabled = value;
            mEnable = value;
            Show(value ? normalSprite : disableSprite);
        }
    }

    /// <summary>Shows the normal look, whatever the state.</summary>
    public void JustRefresh() => Show(normalSprite);

    private void OnHover(bool isOver)
    {
        if (mEnable)
            Show(isOver ? hoverSprite : normalSprite);
    }

    private void OnPress(bool pressed)
    {
        if (mEnable)
            Show(pressed ? pressedSprite : normalSprite);
    }

    private void Show(string? spriteName)
    {
        foreach (UISprite? sprite in targets)
        {
            if (sprite == null)
                continue;
            sprite.spriteName = spriteName;
            sprite.MakePixelPerfect();
            sprite.MarkAsChanged();
        }
    }
}
