/*
 * Supplies the position steps to UIButtonReaction; hover keeps its zero default, so hovering adds
 * no shift.
 */
namespace Bexu.UI;

/// <summary>Shifts the target while the button is hovered or pressed.</summary>
public sealed class UIButtonOffset : UIButtonReaction<Vector3>
{
    public UIButtonOffset() => pressed = new Vector3(2, -2, 0);

    private protected override Vector3 Read() => Target.transform.localPosition;

    /// <summary>
    /// Adding to the recorded position, not the current one, keeps repeated presses from drifting.
    /// </summary>
    private protected override Vector3 Combine(Vector3 recorded, Vector3 setting) => recorded + setting;

    private protected override void TweenTo(Vector3 value) =>
        TweenPosition.Begin(Target, duration, value).method = UITweener.Method.EaseInOut;
}
