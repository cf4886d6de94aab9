namespace Bexu.UI;

/// <summary>
/// The base of the reactions that tween one value of a target while the button is hovered or pressed, and back.
/// </summary>
public abstract class UIButtonReaction<T> : Behaviour where T : struct
{
    /// <summary>When empty, the button's own object.</summary>
    public SceneObject? tweenTarget;

    public T hover;
    public T pressed;
    public float duration = 0.2f;

    /// <summary>The target's own value, taken at the first reaction.</summary>
    private protected T? Recorded { get; private set; }

    private protected SceneObject Target => tweenTarget.OrNull() ?? gameObject;

    private protected abstract T Read();

    /// <summary>The value to show for a state's setting.</summary>
    private protected abstract T Combine(T recorded, T setting);

    private protected abstract void TweenTo(T value);

    private void OnHover(bool isOver) => React(isOver, hover);

    private void OnPress(bool isPressed) => React(isPressed, pressed);

    private void React(bool inState, T setting)
    {
        if (!enabled)
            return;
        T recorded = Recorded ??= Read();
        TweenTo(inState ? Combine(recorded, setting) : recorded);
    }
}
