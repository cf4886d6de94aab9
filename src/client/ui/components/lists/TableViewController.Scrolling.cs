using Bexu.Script;

namespace Bexu.UI;

// Moving the content, and keeping the window of cells under the clip area.
public partial class TableViewController
{
    private const float GlideSeconds = 0.2f;
    private const float SpringStrength = 8;

    /// <summary>The view's own tween of the content.</summary>
    private TweenPosition? _glide;

    /// <summary>
    /// The way that the content moves to show later rows. The rows themselves follow one another the other way.
    /// </summary>
    private Vector3 Forward => IsVertical ? Vector3.Up : Vector3.Left;

    private Vector3 RowStep => Forward * mCellHeight;

    /// <summary>The first row behind the window.</summary>
    private int WindowEnd => moveBottomCount + mVisualCellCount;

    /// <summary>
    /// Moves the window to where the content is. The view does so by itself in every frame in which that has moved.
    /// </summary>
    public void RefreshData()
    {
        mCachePos = Content.localPosition;
        int rowsScrolled = mCellHeight > 0 ? Math.Max(0, (int)(Vector3.Dot(mCachePos - mOrgPos, Forward) / mCellHeight)) : 0;
        if (mVisualCellCount > 0 && mDataCount > mVisualCellCount)
            InsertBottom(rowsScrolled);
        SetArrowBtnState(rowsScrolled);
    }

    /// <summary>Jumps to a row, counted from 1. A list with a cell for every row stays where it is.</summary>
    public void MoveDragObjToTagetCount(int targetIndex)
    {
        if (PositionOfRow(targetIndex) is { } position)
            JumpTo(position);
    }

    /// <summary>Like <see cref="MoveDragObjToTagetCount"/>, on a spring.</summary>
    public void SpringDragObjToTagetCount(int targetIndex)
    {
        if (PositionOfRow(targetIndex) is not { } position)
            return;
        StopGlide();
        SpringPosition.Begin(Content.gameObject, position, SpringStrength);
    }

    /// <summary>Like <see cref="MoveDragObjToTagetCount"/>, for a row outside the window only.</summary>
    public void MoveVisibleDragObjToTargetCount(int targetIndex)
    {
        if (targetIndex < moveBottomCount || targetIndex > WindowEnd)
            MoveDragObjToTagetCount(targetIndex);
    }

    public void MoveDragObjToEnd() => JumpTo(GetEndLocalPos());

    private void TweenMoveToEnd() => GlideTo(GetEndLocalPos());

    private Vector3 GetEndLocalPos() => mOrgPos + Forward * (mDataCount * mCellHeight - mClipRangeHeight);

    private Vector3? PositionOfRow(int rowFromOne)
    {
        if (rowFromOne > mDataCount || mDataCount <= mVisualCellCount)
            return null;
        return rowFromOne - 1 > mDataCount - mVisualCellCount ? GetEndLocalPos() : mOrgPos + RowStep * (rowFromOne - 1);
    }

    private void JumpTo(Vector3 position)
    {
        StopGlide();
        Content.StopSpring();
        Content.localPosition = position;
    }

    private void GlideTo(Vector3 position)
    {
        Content.StopSpring();
        _glide = TweenPosition.Begin(Content.gameObject, GlideSeconds, position);
        _glide.callWhenFinished = nameof(MoveEnd);
    }

    private void StopGlide()
    {
        _glide.OrNull()?.enabled = false;
        _glide = null;
    }

    private void MoveEnd(LuaMessage message) => ZQDebug.Log("Move End");

    private Transform CellOf(int row) => mCellList[row % mVisualCellCount].transform;

    /// <summary>Moves the window, whichever way it has to go, until it starts as near to the row as it can.</summary>
    private void InsertBottom(int firstRow)
    {
        MoveWindowBack(firstRow, fill: true);
        MoveWindowForward(firstRow);
    }

    /// <summary>Moves cells from the end of the window to its start, until that is at <paramref name="firstRow"/>.</summary>
    private void MoveWindowBack(int firstRow, bool fill)
    {
        // Places count from one cell rather than each from the last, so that a long jump gathers no rounding error.
        (int startRow, Vector3 start) = (moveBottomCount, CellOf(moveBottomCount).localPosition);
        for (; moveBottomCount > firstRow; moveBottomCount--)
        {
            int row = moveBottomCount - 1;
            CellOf(row).localPosition = start + RowStep * (startRow - row);
            RotateLayout(from: ^1, to: 0);
            if (fill)
                _script.CallLua(row);
        }
    }

    /// <summary>Moves cells from the start of the window to its end, as long as there are rows left for them.</summary>
    private void MoveWindowForward(int firstRow)
    {
        (int startRow, Vector3 start) = (WindowEnd - 1, CellOf(WindowEnd - 1).localPosition);
        for (; moveBottomCount < firstRow && WindowEnd < mDataCount; moveBottomCount++)
        {
            int row = WindowEnd;
            CellOf(row).localPosition = start + RowStep * (startRow - row);
            RotateLayout(from: 0, to: ^0);
            _script.CallLua(row);
        }
    }

    /// <summary>
    /// Keeps the layout in the order of the window, and has it settle cells whose size has changed with their row.
    /// </summary>
    private void RotateLayout(Index from, Index to)
    {
        List<UILineFlowLayoutChild> line = Layout.childrens;
        if (line.Count == 0)
            return;
        UILineFlowLayoutChild moved = line[from];
        line.RemoveAt(from.GetOffset(line.Count));
        line.Insert(to.GetOffset(line.Count), moved);
        // Snapping cells shrink, and laying them out again would close the gaps that the snapping counts on.
        if (!SkinEffect)
            Layout.mRefreshCount = Math.Max(Layout.mRefreshCount, 2);
    }
}
