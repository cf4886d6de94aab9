/*
 * Moves UICamera's selection along the links set on each button, with Select as the common way out
 * for start, click and key.
 */
namespace Bexu.UI;

/// <summary>Links a button to its neighbours, so that the arrow keys, Tab and a click move the selection.</summary>
public sealed class UIButtonKeys : Behaviour
{
    public bool startsSelected;
    public UIButtonKeys? selectOnClick;
    public UIButtonKeys? selectOnUp;
    public UIButtonKeys? selectOnDown;
    public UIButtonKeys? selectOnLeft;
    public UIButtonKeys? selectOnRight;

    protected override void Start()
    {
        // An existing selection is kept, so of several such buttons the first to start wins.
        if (startsSelected && UICamera.selectedObject == null)
            Select(this);
    }

    private void OnClick() => Select(selectOnClick);

    private void OnKey(KeyCode key) => Select(key switch
    {
        KeyCode.UpArrow => selectOnUp,
        KeyCode.DownArrow => selectOnDown,
        KeyCode.LeftArrow => selectOnLeft,
        KeyCode.RightArrow => selectOnRight,
        KeyCode.Tab => selectOnRight.OrNull() ?? selectOnDown,
        _ => null,
    });

    /// <summary>
    /// A missing link or a disabled component leaves the selection where it is.
    /// </summary>
    private void Select(UIButtonKeys? next)
    {
        if (enabled && next != null)
            UICamera.selectedObject = next.gameObject;
    }
}
