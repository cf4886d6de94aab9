/*
 * Builds the list under the button's object: Open creates the panel, lets Build add rows,
 * background and highlight, then places the whole and marks the current selection. A row's index
 * in _rows is also its index in the items, which ties hovering, arrow keys and Choose together.
 * Highlighted only moves the mark; the selection changes when a row is pressed or when UIPopupList
 * reads Highlighted on submit. Close is final, as it destroys the object.
 */
namespace Bexu.UI;

/// <summary>
/// The open list of a <see cref="UIPopupList"/>: a panel of its own in front, with its top left corner at its origin.
/// </summary>
internal sealed class DropDown : Behaviour
{
    private const float FadeSeconds = 0.15f;
    private const int FallbackFontSize = 24;

    private readonly List<SceneObject> _rows = [];
    private UISprite? _highlight;
    private SceneObject? _lastHovered;

    public int Highlighted
    {
        get;
        set
        {
            // Needs at least one row, as Math.Clamp throws when its maximum is below its minimum;
            // UIPopupList opens no empty list. A selection missing from the items gives -1 and so
            // marks row 0.
            field = Math.Clamp(value, 0, _rows.Count - 1);
            _highlight?.Position = _rows[field].transform.localPosition;
        }
    }

    public static DropDown Open(UIPopupList list)
    {
        Bounds button = VUMAMath.CalculateRelativeWidgetBounds(list.transform);
        SceneObject holder = VUMATools.AddChildWithName(list.gameObject, "Drop-down List");
        holder.AddComponent<UIPanel>();
        var dropDown = holder.AddComponent<DropDown>();
        float height = dropDown.Build(list, button.size.x);
        // Rows hang down from the origin, so opening upwards lifts it by the full height to rest
        // the last row on the button's top edge.
        holder.transform.localPosition = new Vector3(button.Min.x, OpensUpwards(list) ? button.Max.y + height : button.Min.y, -1);
        dropDown.Highlighted = list.items.IndexOf(list.selection);
        return dropDown;
    }

    public void Close(bool fade)
    {
        // A fading list lives on for FadeSeconds, so hovering and the rows' colliders are switched
        // off first.
        enabled = false;
        _rows.ForEach(static row => row.GetComponent<Collider>()?.enabled = false);
        if (fade)
            TweenColorAlpha.Begin(gameObject, FadeSeconds, 1, 0, isIncludeChild: true);
        Destroy(gameObject, fade ? FadeSeconds : 0);
    }

    // The event camera sends nothing when the mouse moves onto a row.
    protected override void Update()
    {
        // Reacts only to a change, so a resting mouse does not undo a move by the arrow keys.
        if (UICamera.hoveredObject == _lastHovered)
            return;
        _lastHovered = UICamera.hoveredObject;
        if (_lastHovered != null && _rows.IndexOf(_lastHovered) is >= 0 and int index)
            Highlighted = index;
    }

    /// <summary>
    /// Auto opens upwards from the lower half of the view; without a camera the comparison with
    /// null is false, and the list opens downwards.
    /// </summary>
    private static bool OpensUpwards(UIPopupList list) => list.position == UIPopupList.ListPosition.Auto
        ? UICamera.FindCameraForLayer(list.gameObject.Layer)?.cachedCamera?.WorldToViewportPoint(list.transform.position).y < 0.5f
        : list.position == UIPopupList.ListPosition.Above;

    /// <summary>Adds the rows and what lies behind them, and gives the whole height.</summary>
    private float Build(UIPopupList list, float leastWidth)
    {
        int fontSize = Math.Max(1, Maths.RoundToInt((list.textLabel.OrNull()?.height ?? FallbackFontSize) * list.textScale));
        List<UILabel> labels = list.items.ConvertAll(item => AddRow(list, list.TextOf(item), fontSize));
        // All labels must exist before any row is placed, since the widest sets the common width.
        // With no textLabel, scale 1 and padding 4, a row is 24 + 2 * 4 = 32 high.
        var row = new Vector2(
            Math.Max(leastWidth, labels.Max(label => label.relativeSize.x) * fontSize + 2 * list.padding.x),
            fontSize + 2 * list.padding.y);
        for (int i = 0; i < _rows.Count; i++)
            PlaceRow(list, i, row);

        AddSprite(list, list.backgroundSprite, list.backgroundColor, row with { y = row.y * _rows.Count }, depth: 0);
        _highlight = AddSprite(list, list.highlightSprite, list.highlightColor, row, depth: 1);
        return row.y * _rows.Count;
    }

    private UILabel AddRow(UIPopupList list, string text, int fontSize)
    {
        _rows.Add(VUMATools.AddChildWithName(gameObject, text));
        UILabel label = VUMATools.CreateLabel(_rows[^1], text, fontSize, useArtFont: false);
        label.TrueTypeFont = list.textLabel.OrNull()?.TrueTypeFont;
        (label.pivot, label.color, label.depth) = (UIWidget.Pivot.TopLeft, list.textColor, 2);
        label.Position = new Vector3(list.padding.x, -list.padding.y);
        return label;
    }

    private void PlaceRow(UIPopupList list, int index, Vector2 size)
    {
        SceneObject row = _rows[index];
        row.transform.localPosition = new Vector3(0, -index * size.y);
        var box = row.AddComponent<BoxCollider>();
        (box.Center, box.size) = (new Vector3(size.x / 2, -size.y / 2), size);
        // Choose leaves the list open; UIPopupList closes it, for instance when the button loses
        // its selection.
        UIEventListener.Add(row).onPress = (_, pressed) =>
        {
            if (!pressed)
                return;
            Highlighted = index;
            list.Choose(index);
        };
    }

    private UISprite? AddSprite(UIPopupList list, string spriteName, Color color, Vector2 size, int depth)
    {
        if (list.atlas == null || spriteName.Length == 0)
            return null;
        UISprite sprite = VUMATools.AddSprite(gameObject, list.atlas, spriteName);
        (sprite.pivot, sprite.color, sprite.Dimensions, sprite.depth) = (UIWidget.Pivot.TopLeft, color, size, depth);
        return sprite;
    }
}
