/*
 * Measures widgets by growing one box around their corners. Both public calculations gather the
 * widgets below a transform and hand each to Enclose with a size and a matrix, which decides
 * whether the box is in world space or in a root's space. The remaining overloads only fill in
 * arguments.
 */
namespace Bexu.UI;

public static partial class VUMAMath
{
    /// <summary>
    /// The world box around the active widgets on and below a transform; without any, an empty one at the transform.
    /// </summary>
    public static Bounds CalculateAbsoluteWidgetBounds(Transform? trans)
    {
        if (trans == null)
            return default;
        Bounds? box = null;
        foreach (UIWidget widget in trans.GetComponentsInChildren<UIWidget>())
            Enclose(ref box, widget, widget.AbsoluteBoundsSize, Matrix.Identity);
        return box ?? new Bounds(trans.position, Vector3.Zero);
    }

    /// <summary>The box around the widgets on and below <paramref name="child"/>, in <paramref name="root"/>'s space.</summary>
    public static Bounds CalculateRelativeWidgetBounds(
        Transform root, Transform child, bool includeInActive = false, bool includeTexture = true)
    {
        Bounds? box = null;
        Matrix worldToRoot = root.WorldToLocal;
        using var widgets = new Borrowed<UIWidget>();
        child.gameObject.GetComponentsInChildren(widgets.List, includeInActive);
        foreach (UIWidget widget in widgets.List)
        {
            if (!includeTexture && widget is UITexture)
                continue;
            Vector2 relative = widget.relativeSize, dimensions = widget.Dimensions;
            Enclose(ref box, widget, new Vector2(relative.x * dimensions.x, relative.y * dimensions.y), worldToRoot);
        }
        // With nothing to enclose this gives default bounds, not a box at the child as the
        // absolute version does.
        return box ?? default;
    }

    public static Bounds CalculateRelativeWidgetBounds(Transform trans) => CalculateRelativeWidgetBounds(trans, trans);

    public static Bounds GetBoundsIngnoreTexture(Transform trans, bool includeActive = false) =>
        GetBoundsIngnoreTexture(trans, trans, includeActive);

    /// <summary>
    /// True for includeActive is passed on as includeInActive, so it adds the inactive widgets.
    /// </summary>
    public static Bounds GetBoundsIngnoreTexture(Transform rootTrans, Transform trans, bool includeActive = false) =>
        CalculateRelativeWidgetBounds(rootTrans, trans, includeActive, includeTexture: false);

    /// <summary>
    /// The box stays null until a first corner arrives, so it starts at that corner and isn't
    /// stretched to the origin.
    /// </summary>
    private static void Enclose(ref Bounds? box, UIWidget widget, Vector2 size, in Matrix worldToBox)
    {
        if (!widget.HasBounds)
            return;
        Vector2 offset = widget.pivotOffset;
        // Applied right to left: widget to world, then world to box.
        Matrix toBox = worldToBox * widget.transform.LocalToWorld;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners 0 to 3 add 0, 1, 0, 1 to x and take 0, 0, 1, 1 from y. An offset of (-0.5,
            // 0.5) and a size of 100 by 50 give x from -50 to 50 and y from 25 to -25. All four
            // are needed because a rotated widget can have its extremes at any of them.
            var local = new Vector3((offset.x + corner % 2) * size.x, (offset.y - corner / 2) * size.y, 0);
            Vector3 point = toBox.MultiplyPoint(local);
            Bounds grown = box ?? new Bounds(point, Vector3.Zero);
            grown.Encapsulate(point);
            box = grown;
        }
    }
}
