/*
 * Picks and orders a parent's direct children, which UIGrid then places by index.
 */
namespace Bexu.UI;

internal static class LayoutCells
{
    /// <summary>The children that a layout places, in its order.</summary>
    public static List<Transform> Of(Transform parent, bool sortedByName, bool hideInactive)
    {
        IEnumerable<Transform> cells = Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild)
            .Where(child => !hideInactive || child.gameObject.ActiveSelf);
        // Ordinal order puts "10" before "2"; equal names keep their child order.
        return [.. sortedByName ? cells.OrderBy(child => child.name, StringComparer.Ordinal) : cells];
    }
}
