using Bexu.Script;

namespace Bexu.UI;

// Following the script's changes to its rows. A row added or removed before the window refills nothing.
public partial class TableViewController
{
    /// <summary>Has the script fill every row of the window again.</summary>
    public void RefreshVisiableCell() => RefillFrom(moveBottomCount);

    /// <summary>
    /// The rows have changed, and perhaps their number. A list longer than its window keeps its place if it can.
    /// </summary>
    public void ChangeDataSources(int count)
    {
        int old = mDataCount;
        mDataCount = count;
        if (mVisualCellCount == 0 || count < mVisualCellCount || (count >= old && old <= MaxVisualCellCount))
        {
            SetDataSources(count, false);
            return;
        }

        int rowsPastEnd = WindowEnd - count;
        if (rowsPastEnd > 0)
        {
            MoveWindowBack(moveBottomCount - rowsPastEnd, fill: false);
            JumpTo(Content.localPosition - RowStep * rowsPastEnd);
        }
        RefreshVisiableCell();
    }

    /// <summary>A row has been inserted. A list that showed its end glides to the new end.</summary>
    public void AddData(int index)
    {
        if (index > mDataCount + 1)
        {
            ZQDebug.LogError($"Add Data index {index} out of range[0,{mDataCount}+ 1]!");
            return;
        }

        int count = ++mDataCount;
        bool keepsCells = count > MaxVisualCellCount && mVisualCellCount > 0;
        if (keepsCells)
            RefillFrom(index);
        else
            SetDataSources(count, false);
        if (keepsCells ? WindowEnd >= count - 1 : count >= MaxVisualCellCount - 1)
            TweenMoveToEnd();
    }

    /// <summary>A row has been removed. A list that showed its end glides back by a row.</summary>
    public void RemoveData(int index)
    {
        if (index < 0 || index > mDataCount || mDataCount == 0)
        {
            ZQDebug.LogError($"Remove Data index {index} out of range[0,{mDataCount}]!");
            return;
        }

        mDataCount--;
        if (mDataCount < mVisualCellCount)
        {
            SetDataSources(mDataCount, false);
            return;
        }
        if (WindowEnd > mDataCount)
        {
            MoveWindowBack(moveBottomCount - 1, fill: true);
            // Removals in quick succession add up, though the last glide has not arrived.
            GlideTo((_glide != null && _glide.enabled ? _glide.to : Content.localPosition) - RowStep);
        }
        RefillFrom(index);
    }

    /// <summary>Fills a row and those behind it in the window; nothing for a row outside the window.</summary>
    private void RefillFrom(int row)
    {
        if (row < moveBottomCount)
            return;
        for (; row < WindowEnd; row++)
            _script.CallLua(row);
    }
}
