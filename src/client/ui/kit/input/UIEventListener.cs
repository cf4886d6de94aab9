/*
 * Receives messages by method name: a message sent to the object reaches the private method of
 * that name, which calls the matching public delegate, or does nothing while that is null. No code
 * here calls the private methods directly, so renaming one cuts its event off without a compile
 * error.
 */
namespace Bexu.UI;

/// <summary>Turns the event camera's messages into calls of delegates, each with the listener's own object first.</summary>
public sealed class UIEventListener : Behaviour
{
    public delegate void VoidDelegate(SceneObject go);

    public delegate void BoolDelegate(SceneObject go, bool state);

    public delegate void FloatDelegate(SceneObject go, float delta);

    public delegate void VectorDelegate(SceneObject go, Vector2 delta);

    public delegate void StringDelegate(SceneObject go, string text);

    public delegate void ObjectDelegate(SceneObject go, SceneObject draggedObject);

    /// <summary>A free slot for the listener's owner.</summary>
    public object? parameter;

    /// <summary>
    /// UICamera doesn't send this message; a UIInput sends it when its text is submitted.
    /// </summary>
    public VoidDelegate? onSubmit;
    public VoidDelegate? onClick;
    public BoolDelegate? onHover;
    public BoolDelegate? onPress;
    public BoolDelegate? onSelect;
    public FloatDelegate? onScroll;
    public VectorDelegate? onDrag;
    public ObjectDelegate? onDrop;
    public StringDelegate? onInput;

    /// <summary>The object's listener, added when it has none.</summary>
    public static UIEventListener Add(SceneObject go) => go.GetOrAddComponent<UIEventListener>();

    private void OnSubmit() => onSubmit?.Invoke(gameObject);

    private void OnClick() => onClick?.Invoke(gameObject);

    /// <summary>
    /// UICamera sends this with true alone, on the release of a press whose object is still the
    /// pointer's hover.
    /// </summary>
    private void OnHover(bool isOver) => onHover?.Invoke(gameObject, isOver);

    private void OnPress(bool isPressed) => onPress?.Invoke(gameObject, isPressed);

    private void OnSelect(bool selected) => onSelect?.Invoke(gameObject, selected);

    private void OnScroll(float delta) => onScroll?.Invoke(gameObject, delta);

    private void OnDrag(Vector2 delta) => onDrag?.Invoke(gameObject, delta);

    /// <summary>
    /// The listener sits on the object under the pointer at the release: dragging A onto B calls
    /// B's onDrop with (B, A).
    /// </summary>
    private void OnDrop(SceneObject go) => onDrop?.Invoke(gameObject, go);

    private void OnInput(string text) => onInput?.Invoke(gameObject, text);
}
