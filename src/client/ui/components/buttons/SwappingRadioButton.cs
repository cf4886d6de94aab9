namespace Bexu.UI;

/// <summary>The base of the radio buttons that have one sprite name, and optionally one scale, for each state.</summary>
public abstract class SwappingRadioButton : SpriteRadioButton
{
    public string? ActiveSprite;
    public string? UnactiveSprite;

    /// <summary>The target's scale by state. The four count only when all are positive.</summary>
    public float ActiveScaleX, ActiveScaleY, UnactiveScaleX, UnactiveScaleY;

    /// <summary>Shown while the button is chosen.</summary>
    public SceneObject? AttachShow;

    public bool check
    {
        set => SetChosen(value);
    }

    private protected string? StateSprite => bActice ? ActiveSprite : UnactiveSprite;

    private protected void ShowScale(UISprite sprite)
    {
        if (ActiveScaleX <= 0 || ActiveScaleY <= 0 || UnactiveScaleX <= 0 || UnactiveScaleY <= 0)
            return;
        var (x, y) = bActice ? (ActiveScaleX, ActiveScaleY) : (UnactiveScaleX, UnactiveScaleY);
        sprite.transform.localScale = new Vector3(x, y, sprite.transform.localScale.z);
    }

    private protected override void ShowAttachments() => AttachShow.OrNull()?.SetActive(bActice);
}
