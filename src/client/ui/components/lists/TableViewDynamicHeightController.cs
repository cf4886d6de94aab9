using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A vertical list whose script gives each row a height. Only the rows that reach into the clip area have a cell; the other
/// cells wait in a pool. A cell is placed at the top of its row, so its widgets hang down from its origin.
/// </summary>
public class TableViewDynamicHeightController : Behaviour
{
    /// <summary>Its root carries the cell's <see cref="LuaBehaviour"/>.</summary>
    public SceneObject? cellPrefab;

    /// <summary>Its clip height is the visible height. It must clip softly.</summary>
    public UIPanel? clipPanel;

    /// <summary>The content, which dragging moves; this object when empty.</summary>
    public SceneObject? dragTarget;

    /// <summary>
    /// The script that owns the list. Its fill function gets a cell's index in <see cref="cellList"/>, and the row.
    /// </summary>
    public LuaBehaviour? controller;

    public int momentumAmount = 25;

    /// <summary>The cells in use, from the top down. The script's table of cells has the same order.</summary>
    [NotStored] public List<SceneObject> cellList = [];

    /// <summary>Ends the names "SetCellData" and "Cells", so that one script can own several lists.</summary>
    public string tableViewName = "";

    public string cellPreName = "";
    [NotStored] public Queue<SceneObject> cellPool = [];

    private readonly ListScript _script = new();
    private readonly RowHeights rowHeights = new();
    private Vector4 clipRange;
    private Vector3 orgPos;

    /// <summary>Where the content was when the cells last followed it.</summary>
    private Vector3 cachePos;

    /// <summary>The row of the first cell.</summary>
    private int _firstRow;

    private Transform Content => (dragTarget.OrNull() ?? gameObject).transform;

    private float Scrolled => Content.localPosition.y - orgPos.y;

    /// <summary>How far the content can scroll; not positive while all rows fit.</summary>
    private float Overflow => rowHeights.TotalHeight - clipRange.w;

    private bool IsRoll => Overflow > 0;

    /// <summary>The first row behind those that have a cell.</summary>
    private int EndRow => _firstRow + cellList.Count;

    /// <summary>Takes the clip area, and the content's present position as the start of the list.</summary>
    public void Init()
    {
        dragTarget = Content.gameObject;
        if (clipPanel != null && clipPanel.clipping == UIDrawCall.Clipping.SoftClip)
            (clipRange, orgPos, cachePos) = (clipPanel.clipRange, Content.localPosition, Content.localPosition);
    }

    /// <summary>Appends a row and scrolls to it.</summary>
    public void AddDataSource(float cellHeight)
    {
        if (rowHeights.Count == 0)
            _script.ClearLuaRef();
        rowHeights.Add(cellHeight);
        Content.StopSpring();
        ReviseDragTargetPos(rowHeights.Count);
        RefreshData();
    }

    /// <summary>Appends a row without showing it; <see cref="SetPreHightDataSources"/> follows the last.</summary>
    public void SetDataSourceHight(float hight) => rowHeights.Add(hight);

    /// <summary>
    /// Shows the rows afresh from <paramref name="startIndex"/> on, or the end of the list if that comes first.
    /// </summary>
    public void SetPreHightDataSources(int startIndex)
    {
        ClearAndReInit(exceptHight: true);
        ReviseDragTargetPos(startIndex);
        RefreshData();
    }

    /// <summary>
    /// Pools every cell and scrolls to the start. The script keeps its table of cells until a cell is next shown.
    /// </summary>
    public void ClearAndReInit(bool exceptHight)
    {
        ListCells.Rewind(Content, orgPos);
        cachePos = orgPos;
        cellList.ForEach(EnqueueItemInPool);
        (cellList, _firstRow) = ([], 0);
        _script.ClearLuaRef();
        if (!exceptHight)
            rowHeights.Clear();
    }

    /// <summary>Removes a row that has a cell, and moves up those below it. Any other row is left alone.</summary>
    public void RemoveData(int row)
    {
        if (row < _firstRow || row >= EndRow)
            return;
        rowHeights.RemoveAt(row);
        // With no row left in view there would be nothing to drag the list back by.
        if (Scrolled >= rowHeights.TotalHeight)
            Content.localPosition = orgPos + Vector3.Up * Math.Max(0, Overflow);

        Range visible = CalculateVisibleRowRange();
        RemoveInvisibleCell(visible);
        for (int moved = Math.Max(row, _firstRow); moved < EndRow; moved++)
        {
            cellList[moved - _firstRow].transform.localPosition = PlaceOf(moved);
            _script.CallLua(moved - _firstRow, moved);
        }
        CreateVisiblieCell(visible);
    }

    protected override void OnCreate() => Init();

    protected override void Update()
    {
        if (Content.localPosition != cachePos)
            RefreshData();
    }

    protected override void OnDestroy() => _script.ClearLuaRef();

    private Vector3 PlaceOf(int row) => Vector3.Down * rowHeights.TopOf(row);

    private void ReviseDragTargetPos(int row)
    {
        float scroll = Math.Min(rowHeights.TopOf(row), Overflow);
        if (scroll > 0)
            Content.localPosition = orgPos + Vector3.Up * scroll;
    }

    private void RefreshData()
    {
        cachePos = Content.localPosition;
        Range visible = CalculateVisibleRowRange();
        RemoveInvisibleCell(visible);
        CreateVisiblieCell(visible);
    }

    /// <summary>Content that is pulled beyond either end keeps the rows of that end, to which it will spring back.</summary>
    private Range CalculateVisibleRowRange()
    {
        if (rowHeights.Count == 0)
            return default;
        float top = Math.Max(0, Math.Min(Scrolled, Overflow));
        int first = rowHeights.RowAt(top);
        return new Range(first, rowHeights.RowAt(top + clipRange.w) - first + 1);
    }

    private void RemoveInvisibleCell(Range visible)
    {
        for (; cellList.Count > 0 && _firstRow < visible.from; _firstRow++)
            RemoveCell(0);
        while (cellList.Count > 0 && EndRow > visible.End)
            RemoveCell(cellList.Count - 1);
        if (cellList.Count == 0)
            _firstRow = visible.from;
    }

    private void CreateVisiblieCell(Range visible)
    {
        bool hasCells = true;
        while (hasCells && _firstRow > visible.from)
            hasCells = SetUpCell(atTop: true);
        while (hasCells && EndRow < visible.End)
            hasCells = SetUpCell(atTop: false);
        if (!IsRoll)
            return;
        foreach (SceneObject cell in cellList)
            ListCells.InitDragCell(cell, Content, momentumAmount, withinPanel: true);
    }

    /// <summary>
    /// Gives a cell to the row above the first or below the last. False when there is no template to make one from.
    /// </summary>
    private bool SetUpCell(bool atTop)
    {
        if (!_script.IsBound)
            _script.Bind(controller, tableViewName);
        int row = atTop ? _firstRow - 1 : EndRow;
        if (GetCell(row) is not { } cell)
            return false;

        if (atTop)
            _firstRow = row;
        _script.AddLuaCellToCtr(cell, atTop);
        cellList.Insert(row - _firstRow, cell);
        _script.CallLua(row - _firstRow, row);
        return true;
    }

    private SceneObject? GetCell(int row)
    {
        if (!cellPool.TryDequeue(out SceneObject? cell))
            cell = ListCells.Instantiate(gameObject, cellPrefab, PlaceOf(row).y);
        if (cell == null)
        {
            ZQDebug.LogWarning("cellPrefab is Null!!");
            return null;
        }
        cell.transform.localPosition = PlaceOf(row);
        cell.name = $"{cellPreName}Cell{row}";
        cell.SetActive(true);
        return cell;
    }

    private void RemoveCell(int cellIndex)
    {
        EnqueueItemInPool(cellList[cellIndex]);
        cellList.RemoveAt(cellIndex);
        _script.RemoveLuaCellToCtr(cellIndex);
    }

    private void EnqueueItemInPool(SceneObject cell)
    {
        cell.transform.localPosition = Vector3.Zero;
        cell.SetActive(false);
        cellPool.Enqueue(cell);
    }

    private readonly record struct Range(int from, int count)
    {
        public int End => from + count;
    }
}
