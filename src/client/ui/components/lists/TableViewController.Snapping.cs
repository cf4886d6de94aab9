namespace Bexu.UI;

// The snapping mode, in which a vertical list comes to rest on a row. The content's origin is taken to be (0, 0, 0).
public partial class TableViewController
{
    /// <summary>
    /// Snaps to rows, tells the script's "DragEndClick" which, and shrinks cells away from the screen's middle.
    /// </summary>
    public bool SkinEffect;

    /// <summary>The frames that the glide to a row takes, whatever the frame rate.</summary>
    public int MAXCOUNT = 16;

    public float SkinMinScale = 0.5f;

    /// <summary>The momentum of snapping cells.</summary>
    public float mMomentum = 2;

    private readonly List<UIDragObject> mCellDragList = [];

    /// <summary>There has been a drag, whose end decides the row.</summary>
    private bool mCalculate;

    /// <summary>The distance between neighbouring rows.</summary>
    private float mSpace;

    /// <summary>The row to rest on.</summary>
    private int mTimes;

    /// <summary>The frames of the glide that are left.</summary>
    private int mCount;

    /// <summary>The glide's step in each frame.</summary>
    private float mDistance;

    /// <summary>The script has asked for a glide that is not over.</summary>
    private bool mClick;

    /// <summary>The script's choice of row, which wins once over the end of a drag; -1 for none.</summary>
    private int mClickToIndex = -1;

    private bool IsSnapPending => mClick || mCalculate || mCount > 0;

    /// <summary>
    /// Glides or, with <paramref name="resetNow"/>, jumps to a row of a snapping list. Unless it is asked for from
    /// "DragEndClick", the row also holds against a drag that interrupts the glide.
    /// </summary>
    public void ClickResetPosition(int index, bool resetNow, bool isDragEndClick)
    {
        if (!SkinEffect)
            return;
        mTimes = index;
        if (resetNow)
        {
            RestOnRow();
            return;
        }
        (mClick, mCount) = (true, MAXCOUNT);
        if (!isDragEndClick)
            mClickToIndex = index;
    }

    private void InitSkinCells()
    {
        mCellList.ForEach(InitSkinCell);
        mSpace = mVisualCellCount < 2 ? 0 : MathF.Round(Math.Abs(CellOf(1).localPosition.y - CellOf(0).localPosition.y), 2);
        // The cells are in place, and must stay there when they shrink.
        (Layout.mRefreshCount, Layout.IsNeedRefresh) = (0, false);
    }

    private void InitSkinCell(SceneObject cell)
    {
        UIDragObject drag = ListCells.InitDragCell(cell, Content, mMomentum, withinPanel: false);
        drag.scale = DragScale;
        mCellDragList.Add(drag);
        cell.GetOrAddComponent<SkinCellController>().Scale = SkinMinScale;
    }

    private void StepSnap()
    {
        if (mCellDragList.Exists(static drag => drag.mPressed))
        {
            (mCalculate, mCount) = (true, MAXCOUNT);
            return;
        }
        if (mCalculate)
            ChooseRow();
        // The list may have lost the row since it was chosen.
        mTimes = Math.Min(mTimes, Math.Max(0, mDataCount - 1));

        float y = Content.localPosition.y;
        if (mCount == MAXCOUNT)
            mDistance = (mSpace * mTimes - y) / MAXCOUNT;
        if (--mCount > 0)
            Content.localPosition = new Vector3(0, y + mDistance);
        else
            RestOnRow();
    }

    private void ChooseRow()
    {
        int nearest = mSpace == 0 ? 0 : (int)(Content.localPosition.y / mSpace + 0.5f);
        mTimes = mClickToIndex >= 0 ? mClickToIndex : Math.Max(0, Math.Min(nearest, mDataCount - 1));
        (mCalculate, mClickToIndex) = (false, -1);
        Controller.OrNull()?.CallClassFunction("DragEndClick", mTimes);
    }

    private void RestOnRow()
    {
        Content.localPosition = new Vector3(0, mSpace * mTimes);
        (mCount, mClick, mClickToIndex) = (0, false, -1);
    }
}
