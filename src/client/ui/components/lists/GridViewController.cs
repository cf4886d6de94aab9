using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A strip of items that pages by one item at a time, by dragging or by buttons. It moves its own object, and has one cell more
/// than it shows. Each cell's own script fills it, in "SetCellData" (cell, the grid's script object, item).
/// </summary>
public class GridViewController : Behaviour
{
    private const float SpringStrength = 7;
    private const float SlowestFlick = 200;
    private const float FastestFlick = 1000;

    public SceneObject? m_CellPrefab;
    public SceneObject? m_PreBtn;
    public SceneObject? m_NextBtn;

    /// <summary>How many items are visible at a time.</summary>
    public int ShowGridCount = 3;

    public int m_Width;
    public int m_Height;
    public int m_StartPosX;
    public int m_StartPosY;

    /// <summary>Half of it, rounded down, lies between neighbours.</summary>
    public int m_Space = 5;

    public DragDirection m_Direction;

    /// <summary>The script that owns the grid.</summary>
    public LuaBehaviour? Controller;

    /// <summary>Read round from <see cref="_leadingCell"/>, they show the items from the current page on.</summary>
    private readonly List<SceneObject> m_GoCacheList = [];

    private int _leadingCell;
    private int dataCount;

    /// <summary>The current page, which is also the item at the leading edge.</summary>
    private int m_CurrtGridIndex;

    private bool IsHorizontal => m_Direction == DragDirection.Horizontal;

    /// <summary>The pitch of the items along the axis.</summary>
    private float m_GridSize => (IsHorizontal ? m_Width : m_Height) + m_Space / 2;

    private int LastPage => Math.Max(0, dataCount - ShowGridCount);

    /// <summary>How far the strip has moved towards later pages.</summary>
    private float Scrolled => IsHorizontal ? -transform.localPosition.x : transform.localPosition.y;

    /// <summary>Makes the cells anew, on the first page.</summary>
    public void SetDataSource(int dataCount)
    {
        ListCells.Destroy(m_GoCacheList);
        m_GoCacheList.Clear();
        (this.dataCount, m_CurrtGridIndex, _leadingCell) = (dataCount, 0, 0);
        transform.StopSpring();
        transform.localPosition = new Vector3(0, 0, transform.localPosition.z);

        for (int item = 0; item < Math.Min(dataCount, ShowGridCount + 1); item++)
        {
            if (VUMATools.AddChild(gameObject, m_CellPrefab) is { } cell)
                SetUpCell(cell, item);
        }
        SetBtnState();
    }

    /// <summary>Takes a new number of items and fills the cells again. It makes and destroys none.</summary>
    public void RefreshDataSources(int dataCount)
    {
        this.dataCount = dataCount;
        if (m_CurrtGridIndex > LastPage)
        {
            transform.StopSpring();
            transform.localPosition = GetGirdPos(LastPage);
            m_CurrtGridIndex = LastPage;
        }
        ResetItemPos();
        SetBtnState();
    }

    protected override void LateUpdate()
    {
        if (LastPage == 0 || m_GridSize <= 0 || m_GoCacheList.Count == 0)
            return;
        if (Scrolled < 0 || Scrolled > LastPage * m_GridSize)
            transform.localPosition = GetGirdPos(Scrolled < 0 ? 0 : LastPage);
        int page = Maths.RoundToInt(Scrolled / m_GridSize);
        if (page == m_CurrtGridIndex)
            return;

        ZQDebug.Log("current grid: " + page);
        _leadingCell = VUMAMath.RepeatIndex(_leadingCell + Math.Sign(page - m_CurrtGridIndex), m_GoCacheList.Count);
        m_CurrtGridIndex = page;
        ResetItemPos();
        SetBtnState();
    }

    private void OnPressCell() => m_PreBtn.OrNull()?.SetActive(m_CurrtGridIndex != 0);

    /// <summary>
    /// Only a flick of middling speed towards later pages turns one; else the strip settles where it was dragged to.
    /// </summary>
    private void OnUnPressCell(float speed)
    {
        if (LastPage > 0)
            MoveToGrid(m_CurrtGridIndex + (speed is > SlowestFlick and < FastestFlick ? 1 : 0));
    }

    private void OnNextBtn()
    {
        if (m_CurrtGridIndex < LastPage)
            MoveToGrid(m_CurrtGridIndex + 1);
    }

    private void OnPreBtn()
    {
        if (m_CurrtGridIndex > 0)
            MoveToGrid(m_CurrtGridIndex - 1);
    }

    private void SetUpCell(SceneObject cell, int item)
    {
        cell.name = "ItemCell";
        m_GoCacheList.Add(cell);
        if (LastPage > 0)
        {
            var drag = cell.GetOrAddComponent<UIDragPage>();
            (drag.m_Target, drag.DragDirection) = (transform, m_Direction);
        }
        cell.transform.StopSpring();
        Show(cell, item);
    }

    private void ResetItemPos()
    {
        for (int i = 0; i < m_GoCacheList.Count; i++)
            Show(m_GoCacheList[(_leadingCell + i) % m_GoCacheList.Count], m_CurrtGridIndex + i);
    }

    /// <summary>Puts a cell in an item's slot and, if there is such an item, has it filled.</summary>
    private void Show(SceneObject cell, int item)
    {
        Vector3 along = IsHorizontal ? Vector3.Right : Vector3.Down;
        cell.transform.localPosition = new Vector3(m_StartPosX, m_StartPosY) + along * (item * m_GridSize);
        if (item >= dataCount)
            return;
        if (cell.GetComponentInChildren<LuaBehaviour>() is { } script)
            script.CallClassFunction("SetCellData", new LuaObject(Controller.OrNull()?.Object_ref ?? LuaAPI.LUA_REFNIL), item);
        else
            ZQDebug.LogError($"The cells of {VUMATools.GetHierarchy(gameObject)} have no script to fill them");
    }

    private void SetBtnState()
    {
        m_PreBtn.OrNull()?.SetActive(m_CurrtGridIndex > 0);
        m_NextBtn.OrNull()?.SetActive(m_CurrtGridIndex < LastPage);
    }

    private void MoveToGrid(int page)
    {
        SpringPosition spring = SpringPosition.Begin(gameObject, GetGirdPos(page), SpringStrength);
        (spring.worldSpace, spring.ignoreTimeScale, spring.EventReceiver) = (false, true, gameObject);
    }

    /// <summary>Where the strip stands on a page, or on the nearest that exists.</summary>
    private Vector3 GetGirdPos(int page)
    {
        float distance = Math.Clamp(page, 0, LastPage) * m_GridSize;
        return IsHorizontal ? transform.localPosition with { x = -distance } : transform.localPosition with { y = distance };
    }
}
