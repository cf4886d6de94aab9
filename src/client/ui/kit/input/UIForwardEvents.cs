/*
 * Takes messages by method name, as a listener does, and sends each one whose flag is set to the
 * target under the same name. The names come from nameof, so renaming a method changes both what
 * it receives and what it sends.
 */
namespace Bexu.UI;

/// <summary>Passes the chosen messages of the event camera on to another object.</summary>
public sealed class UIForwardEvents : Behaviour
{
    public SceneObject? target;
    public bool onHover;
    public bool onPress;
    public bool onClick;
    public bool onSelect;
    public bool onDrag;
    public bool onDrop;
    public bool onInput;
    public bool onSubmit;

    private void OnHover(bool isOver) => Forward(onHover, nameof(OnHover), isOver);

    private void OnPress(bool pressed) => Forward(onPress, nameof(OnPress), pressed);

    /// <summary>
    /// The clicked object that UICamera sends along is not passed on; the target gets null.
    /// </summary>
    private void OnClick() => Forward(onClick, nameof(OnClick), null);

    private void OnSelect(bool selected) => Forward(onSelect, nameof(OnSelect), selected);

    private void OnDrag(Vector2 delta) => Forward(onDrag, nameof(OnDrag), delta);

    /// <summary>
    /// The argument stays the dragged object, so the target sees the drop as if made on itself.
    /// </summary>
    private void OnDrop(SceneObject go) => Forward(onDrop, nameof(OnDrop), go);

    private void OnInput(string text) => Forward(onInput, nameof(OnInput), text);

    private void OnSubmit() => Forward(onSubmit, nameof(OnSubmit), null);

    private void Forward(bool chosen, string message, object? argument)
    {
        if (chosen && target != null)
            target.SendMessage(message, argument);
    }
}
