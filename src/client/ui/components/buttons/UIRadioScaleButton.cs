namespace Bexu.UI;

/// <summary>A radio button whose sprite eases to one scale when chosen, and to another when cleared.</summary>
public sealed class UIRadioScaleButton : SpriteRadioButton
{
    private const float TweenSeconds = 0.1f;

    public Vector3 activeScale;
    public Vector3 unactiveScale;

    private protected override void Show(UISprite sprite)
    {
        TweenScale tween = TweenScale.Begin(sprite.gameObject, TweenSeconds, bActice ? activeScale : unactiveScale);
        tween.method = UITweener.Method.EaseInOut;
    }

    private protected override void ClearGroup() => ClearOthers(Siblings<UIRadioScaleButton>());
}
