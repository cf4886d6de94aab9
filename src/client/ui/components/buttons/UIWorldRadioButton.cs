namespace Bexu.UI;

/// <summary>A radio button whose group is every active one of its kind in the scene, whatever their parents.</summary>
public sealed class UIWorldRadioButton : SwappingRadioButton
{
    public float ActiveAlpha = 1;
    public float UnactiveAlpha = 1;

    private protected override void Show(UISprite sprite)
    {
        sprite.spriteName = StateSprite;
        sprite.color = sprite.color.WithAlpha(bActice ? ActiveAlpha : UnactiveAlpha);
        sprite.MakePixelPerfect();
        ShowScale(sprite);
    }

    private protected override void ClearGroup() =>
        ClearOthers(SceneObject.FindAllOfType<UIWorldRadioButton>(), evenDisabled: true);
}
