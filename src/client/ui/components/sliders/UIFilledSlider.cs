namespace Bexu.UI;

/// <summary>A slider whose foreground is a <see cref="UIFilledSprite"/>, which fills up to the value in its own way.</summary>
public sealed class UIFilledSlider : UISlider
{
    private protected override void SetSlider(float val)
    {
        if (foreground.OrNull() is UIFilledSprite filledForeground)
            filledForeground.fillAmount = val;
        PlaceThumb(Reverse ? -val : val);
    }
}
