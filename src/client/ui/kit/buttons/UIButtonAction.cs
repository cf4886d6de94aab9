/*
 * Translates click, hover and press messages into a single trigger value, and Hear calls the
 * subclass's Act when that value equals the chosen one.
 */
namespace Bexu.UI;

/// <summary>The base of the reactions that do one thing on one chosen pointer event.</summary>
public abstract class UIButtonAction : Behaviour
{
    public enum PointerTrigger
    {
        OnClick,
        OnMouseOver,
        OnMouseOut,
        OnPress,
        OnRelease,
    }

    public PointerTrigger trigger;

    private protected abstract void Act();

    private void OnClick() => Hear(PointerTrigger.OnClick);

    private void OnHover(bool isOver) => Hear(isOver ? PointerTrigger.OnMouseOver : PointerTrigger.OnMouseOut);

    private void OnPress(bool isPressed) => Hear(isPressed ? PointerTrigger.OnPress : PointerTrigger.OnRelease);

    /// <summary>
    /// A component that is disabled or on an inactive object ignores the event.
    /// </summary>
    private void Hear(PointerTrigger happened)
    {
        if (IsActiveAndEnabled && happened == trigger)
            Act();
    }
}
