namespace Bexu.UI;

/// <summary>Places its children in cells of one size, from the top left.</summary>
public sealed class UIGrid : Behaviour
{
    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    /// <summary>The direction in which a line fills.</summary>
    public Arrangement arrangement;

    /// <summary>0 for no limit.</summary>
    public int maxPerLine;

    public float cellWidth = 200;
    public float cellHeight = 200;

    /// <summary>Asks for a layout in the next frame.</summary>
    public bool repositionNow;

    /// <summary>Orders the cells by name.</summary>
    public bool sorted;

    public bool hideInactive = true;

    public void Reposition()
    {
        repositionNow = false;
        List<Transform> cells = LayoutCells.Of(transform, sorted, hideInactive);
        for (int i = 0; i < cells.Count; i++)
        {
            (int line, int along) = maxPerLine > 0 ? Math.DivRem(i, maxPerLine) : (0, i);
            (int column, int row) = arrangement == Arrangement.Horizontal ? (along, line) : (line, along);
            cells[i].localPosition = new Vector3(column * cellWidth, -row * cellHeight, 0);
        }
    }

    protected override void Update()
    {
        if (repositionNow)
            Reposition();
    }
}
