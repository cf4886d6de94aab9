namespace Bexu.UI;

/// <summary>
/// Lays its children out by their widget bounds, from the top left: each column is as wide as its widest cell and each row
/// as high as its highest.
/// </summary>
public sealed class UITable : Behaviour
{
    /// <summary>Cells in a row; 0 puts them all in one.</summary>
    public int columns;

    /// <summary>The gap between columns and between rows.</summary>
    public Vector2 padding;

    /// <summary>Orders the cells by name.</summary>
    public bool sorted;

    public bool hideInactive = true;

    /// <summary>Asks for a layout late in the frame.</summary>
    public bool repositionNow;

    /// <summary>After a layout, moves the table back into its panel's clip area.</summary>
    public bool keepWithinPanel;

    public void Reposition()
    {
        repositionNow = false;
        List<Transform> cells = LayoutCells.Of(transform, sorted, hideInactive);
        if (cells.Count == 0)
            return;
        Place(cells, columns > 0 ? columns : cells.Count);
        if (keepWithinPanel && GetComponentInParent<UIPanel>() is { } panel)
            panel.ConstrainTargetToBounds(transform, true);
    }

    protected override void LateUpdate()
    {
        if (repositionNow)
            Reposition();
    }

    private void Place(List<Transform> cells, int perRow)
    {
        List<Bounds> bounds = cells.ConvertAll(cell => VUMAMath.CalculateRelativeWidgetBounds(transform, cell));
        var widths = new float[perRow];
        for (int i = 0; i < cells.Count; i++)
            widths[i % perRow] = Math.Max(widths[i % perRow], bounds[i].size.x);

        float left = 0, top = 0, rowHeight = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            if (i > 0 && i % perRow == 0)
                (left, top, rowHeight) = (0, top - rowHeight - padding.y, 0);
            cells[i].localPosition += new Vector3(left - bounds[i].Min.x, top - bounds[i].Max.y, 0);
            left += widths[i % perRow] + padding.x;
            rowHeight = Math.Max(rowHeight, bounds[i].size.y);
        }
    }
}
