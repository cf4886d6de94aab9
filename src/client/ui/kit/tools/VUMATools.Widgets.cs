namespace Bexu.UI;

// Making widgets, colouring them and fitting colliders to them.
public static partial class VUMATools
{
    private const float ColliderLiftPerDepth = 0.25f;

    /// <summary>The depth that puts a new child in front of the nearest widget on or above the object; never below 0.</summary>
    public static int CalculateNextDepth(SceneObject? go) => Math.Max(-1, FindInParents<UIWidget>(go)?.depth ?? -1) + 1;

    /// <summary>Adds a sliced sprite when the atlas gives the sprite a border, and a plain one otherwise.</summary>
    public static UISprite AddSprite(SceneObject go, UIAtlas? atlas, string spriteName)
    {
        bool hasBorder = atlas.OrNull()?.GetSprite(spriteName) is { } found && found.inner != found.outer;
        UISprite sprite = hasBorder ? AddWidget<UISlicedSprite>(go) : AddWidget<UISprite>(go);
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        return sprite;
    }

    public static UISprite CreateSprite(SceneObject parent, UIAtlas atlas, string spriteName) =>
        CreateSprite(parent, atlas, spriteName, Vector3.One);

    public static UISprite CreateSprite(SceneObject parent, UIAtlas atlas, string spriteName, Vector3 scale) =>
        CreateBackground<UISprite>(parent, atlas, spriteName, scale);

    public static UISlicedSprite CreateSlicedSprite(SceneObject parent, UIAtlas atlas, string spriteName) =>
        CreateSlicedSprite(parent, atlas, spriteName, Vector3.One);

    public static UISlicedSprite CreateSlicedSprite(SceneObject parent, UIAtlas atlas, string spriteName, Vector3 scale) =>
        CreateBackground<UISlicedSprite>(parent, atlas, spriteName, scale);

    /// <summary>A label that shows its text at that font size, one depth in front of where a new widget would be.</summary>
    public static UILabel CreateLabel(SceneObject parent, string text, int fontSize, bool useArtFont)
    {
        var label = AddWidget<UILabel>(parent);
        label.depth++;
        label.Resize(fontSize);
        label.text = text;
        if (useArtFont)
            label.TrueTypeFont = UIFont.ArtFont;
        label.MakePixelPerfect();
        return label;
    }

    public static UILabel CreateLabel(SceneObject parent, string text) => CreateLabel(parent, text, 22, useArtFont: false);

    public static void ChangedWidgetColorIncludeChild(SceneObject go, Color color, bool considerInactive)
    {
        foreach (UIWidget widget in go.GetComponentsInChildren<UIWidget>(considerInactive))
            widget.color = color;
    }

    public static void ChangedWidgetAlphaColorIncludeChild(SceneObject go, float alpha, bool considerInactive)
    {
        foreach (UIWidget widget in go.GetComponentsInChildren<UIWidget>(considerInactive))
            widget.color = widget.color.WithAlpha(alpha);
    }

    /// <summary>
    /// Has the widgets on and below the object look for their panel again, as they must after a move to another.
    /// </summary>
    public static void ReFindPanel(SceneObject obj)
    {
        foreach (UIWidget widget in obj.GetComponentsInChildren<UIWidget>(includeInactive: true))
            widget.LeavePanel();
    }

    /// <summary>Gives the object a trigger box around its widgets, the nearer to the camera the higher their depth.</summary>
    public static BoxCollider? AddWidgetCollider(SceneObject? go)
    {
        if (go == null)
            return null;
        Collider? present = go.GetComponent<Collider>();
        if (present is not BoxCollider box)
        {
            Destroy(present);
            box = go.AddComponent<BoxCollider>();
        }
        Bounds content = VUMAMath.CalculateRelativeWidgetBounds(go.transform);
        box.IsTrigger = true;
        box.Center = content.Center + Vector3.Back * (CalculateNextDepth(go) * ColliderLiftPerDepth);
        box.size = content.size with { z = 0 };
        return box;
    }

    public static void UpdateWidgetCollider(SceneObject? go) => UpdateWidgetCollider(go.OrNull()?.GetComponent<BoxCollider>());

    /// <summary>Inactive widgets never count, whatever the flag says.</summary>
    public static void UpdateWidgetCollider(SceneObject? go, bool considerInactive) => UpdateWidgetCollider(go);

    /// <summary>Fits the box to the widget of its object or, without one, to the active widgets below it.</summary>
    public static void UpdateWidgetCollider(BoxCollider? box)
    {
        if (box == null)
            return;
        Bounds content = box.GetComponent<UIWidget>()?.drawingDimensions is { } edges
            ? Bounds.FromCorners(new Vector3(edges.x, edges.y), new Vector3(edges.z, edges.w))
            : VUMAMath.CalculateRelativeWidgetBounds(box.transform);
        box.Center = content.Center;
        box.size = content.size with { z = 0 };
    }

    /// <inheritdoc cref="UpdateWidgetCollider(SceneObject?, bool)"/>
    public static void UpdateWidgetCollider(BoxCollider? box, bool considerInactive) => UpdateWidgetCollider(box);

    /// <summary>A centred widget of 100 by 100 on a new child, in front of the widget above it.</summary>
    internal static T AddWidget<T>(SceneObject go) where T : UIWidget
    {
        T widget = AddChild<T>(go);
        widget.depth = CalculateNextDepth(go);
        widget.gameObject.Layer = go.Layer;
        return widget;
    }

    internal static T AddWidget<T>(SceneObject go, Vector3 scale) where T : UIWidget
    {
        T widget = AddWidget<T>(go);
        widget.Scale = scale;
        return widget;
    }

    private static T CreateBackground<T>(SceneObject parent, UIAtlas atlas, string spriteName, Vector3 scale) where T : UISprite
    {
        T sprite = AddWidget<T>(parent, scale);
        sprite.name = "Background";
        sprite.atlas = atlas;
        sprite.spriteName = spriteName;
        return sprite;
    }
}
