namespace Bexu.UI;

/// <summary>The base of the reactions that play something, forward or back, on a pointer event.</summary>
public abstract class UIButtonPlayer : Behaviour
{
    public enum PlayTrigger
    {
        OnClick,
        OnHover,
        OnPress,
        OnHoverTrue,
        OnHoverFalse,
        OnPressTrue,
        OnPressFalse,
    }

    public enum PlayDirection
    {
        Reverse = -1,
        Toggle,
        Forward,
    }

    public enum EnableCondition
    {
        DoNothing,
        EnableThenPlay,
    }

    public enum DisableCondition
    {
        DisableAfterReverse = -1,
        DoNotDisable,
        DisableAfterForward,
    }

    public PlayTrigger trigger;
    public PlayDirection playDirection = PlayDirection.Forward;
    public bool resetOnPlay;
    public EnableCondition ifDisabledOnPlay;
    public DisableCondition disableWhenFinished;

    /// <summary>Plays in <see cref="playDirection"/>, or against it.</summary>
    public abstract void Play(bool forward);

    private void OnClick() => Hear(trigger == PlayTrigger.OnClick, forward: true);

    // The triggers that take both ends of a state undo at its end what they did at its start.
    private void OnHover(bool isOver) => Hear(
        trigger == PlayTrigger.OnHover || trigger == (isOver ? PlayTrigger.OnHoverTrue : PlayTrigger.OnHoverFalse),
        forward: isOver || trigger != PlayTrigger.OnHover);

    private void OnPress(bool isPressed) => Hear(
        trigger == PlayTrigger.OnPress || trigger == (isPressed ? PlayTrigger.OnPressTrue : PlayTrigger.OnPressFalse),
        forward: isPressed || trigger != PlayTrigger.OnPress);

    private void Hear(bool matches, bool forward)
    {
        if (enabled && matches)
            Play(forward);
    }
}
