namespace Bexu.UI;

/// <summary>Turns the target by Euler angles while the button is hovered or pressed.</summary>
public sealed class UIButtonRotation : UIButtonReaction<Vector3>
{
    private protected override Vector3 Read() => Target.transform.localEulerAngles;

    private protected override Vector3 Combine(Vector3 recorded, Vector3 setting) =>
        (Quaternion.Euler(recorded) * Quaternion.Euler(setting)).EulerAngles;

    private protected override void TweenTo(Vector3 value) =>
        TweenRotation.Begin(Target, duration, Quaternion.Euler(value)).method = UITweener.Method.EaseInOut;
}
