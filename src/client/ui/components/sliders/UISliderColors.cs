namespace Bexu.UI;

/// <summary>Colours a sprite by the value of the slider on the same object.</summary>
public sealed class UISliderColors : Behaviour
{
    public UISprite? sprite;

    /// <summary>Spread evenly from value 0 to value 1, and blended between neighbours.</summary>
    public Color[] colors = [Color.Red, Color.Yellow, Color.Green];

    private UISlider? mSlider;

    protected override void Start() => mSlider = GetComponent<UISlider>();

    protected override void Update()
    {
        if (sprite == null || mSlider == null || colors.Length == 0)
            return;
        float place = (colors.Length - 1) * mSlider.sliderValue;
        int index = (int)place;
        sprite.color = index + 1 < colors.Length ? Color.Lerp(colors[index], colors[index + 1], place - index) : colors[^1];
    }
}
