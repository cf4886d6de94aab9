/*
 * Supplies the colour steps to UIButtonReaction, which decides when to read, combine and tween.
 */
namespace Bexu.UI;

/// <summary>Tints the target while the button is hovered or pressed.</summary>
public sealed class UIButtonColor : UIButtonReaction<Color>
{
    public UIButtonColor() => (hover, pressed) = (new Color(0.6f, 1, 0.2f), Color.Grey);

    /// <summary>
    /// A widget's colour wins over the renderer's material; white stands in when neither exists.
    /// </summary>
    private protected override Color Read() =>
        Target.GetComponentInChildren<UIWidget>()?.color ?? Target.GetComponent<Renderer>()?.Material?.Color ?? Color.White;

    private protected override Color Combine(Color recorded, Color setting) => setting;

    private protected override void TweenTo(Color value) => TweenColor.Begin(Target, duration, value);
}
