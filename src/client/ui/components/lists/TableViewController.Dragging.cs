/*
 * Gives the list's cells their drag components and switches its two arrow objects. SetUpDragging
 * picks one of three set-ups: none for rows that fit, snapping cells, or plain dragging through
 * InitDragCells. From then on RefreshData hands the scrolled rows to SetArrowBtnState, which
 * compares the window with the row count.
 */
namespace Bexu.UI;

// What the player drags the list by, and the signs that there is more to see.
public partial class TableViewController
{
    /// <summary>
    /// Zero across the list's axis, so that a drag moves the content only along it.
    /// </summary>
    private Vector3 DragScale => (IsVertical ? Vector3.Up : Vector3.Right) * DragSpeed;

    private void SetUpDragging()
    {
        bool rowsFit = mDataCount < CellsToCoverClip && mDataCount * mCellHeight <= mClipRangeHeight;
        if (rowsFit && !AlwaysCanDrag)
        {
            ShowIndicators(earlier: false, later: false);
        }
        else if (SkinEffect)
        {
            InitSkinCells();
        }
        else
        {
            InitDragCells();
            SetArrowBtnState(0);
        }
    }

    private void InitDragCells()
    {
        foreach (SceneObject cell in mCellList)
        {
            ListCells.InitDragCell(cell, Content, mMomentumAmount, withinPanel: true).scale = DragScale;
            // Comes after the content's drag, because InitDragCell retargets whichever
            // UIDragObject GetComponent finds. The target check keeps a second run from adding
            // another.
            if (SrollBtn != null && !Drags(cell, SrollBtn.transform))
            {
                var thumbDrag = cell.AddComponent<UIDragObject>();
                (thumbDrag.target, thumbDrag.restrictWithinPanel) = (SrollBtn.transform, true);
                (thumbDrag.scale, thumbDrag.IsReversed) = (Vector3.Down * DragSpeed, true);
            }
        }
    }

    private static bool Drags(SceneObject cell, Transform target)
    {
        using var drags = new Borrowed<UIDragObject>();
        cell.GetComponents(drags.List);
        foreach (UIDragObject drag in drags.List)
        {
            if (drag.target == target)
                return true;
        }
        return false;
    }

    /// <summary>Makes the cells draggable once their heights, whatever the axis, fill the clip area as it is now.</summary>
    private void SetVisualCellChangeHighCount()
    {
        if (ClipPanel == null)
            return;
        float height = 0;
        for (int i = 0; i < mCellList.Count && height < ClipPanel.clipRange.w; i++)
            height += VUMAMath.CalculateRelativeWidgetBounds(mCellList[i].transform).size.y + m_CellScpace;
        if (height >= ClipPanel.clipRange.w)
            InitDragCells();
    }

    private void SetArrowBtnState(int rowsScrolled)
    {
        // With a cell for every row the window stays at row 0, and both tests below would be
        // false. So the scroll decides: of 5 rows in 5 cells, 0 scrolled shows only the later
        // sign, 1 only the earlier.
        if (mDataCount == mVisualCellCount)
            ShowIndicators(earlier: rowsScrolled != 0, later: rowsScrolled == 0);
        else
            ShowIndicators(earlier: moveBottomCount > 0, later: WindowEnd < mDataCount);
    }

    private void ShowIndicators(bool earlier, bool later)
    {
        // With either object missing, the other keeps its state.
        if (PreBtn == null || NextBtn == null)
            return;
        PreBtn.SetActive(earlier);
        NextBtn.SetActive(later);
    }
}
