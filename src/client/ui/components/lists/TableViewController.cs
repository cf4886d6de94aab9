using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A list of rows of one size that a script fills. It makes only the cells that cover the clip area, plus one, and moves them
/// from end to end as the content scrolls: row r is always shown by cell r mod <see cref="CellCount"/>. The cells are children
/// of this object, whose <see cref="UILineFlowLayout"/> stacks them.
/// </summary>
/// <remarks>Its late step follows the drags and the layout, so that the arc has the last word on where a cell is drawn.</remarks>
[LateOrder(LateOrder.Followers)]
public partial class TableViewController : Behaviour
{
    public enum Direction
    {
        Vertical,
        Horizental,
    }

    public Direction TableDirection;

    /// <summary>Its root carries the cell's <see cref="LuaBehaviour"/>.</summary>
    public SceneObject? CellPrefab;

    /// <summary>Its clip rectangle is the visible area. It must clip softly.</summary>
    public UIPanel? ClipPanel;

    /// <summary>The content, which dragging moves; this object when empty.</summary>
    public SceneObject? DragTarget;

    /// <summary>The script that owns the list.</summary>
    public LuaBehaviour? Controller;

    /// <summary>A scroll thumb, which a drag moves against the content.</summary>
    public SceneObject? SrollBtn;

    /// <summary>The gap between cells.</summary>
    public int m_CellScpace = 5;

    public int mMomentumAmount = 25;
    public UILineFlowLayout? LineFlowLayout;

    /// <summary>In the order of their making.</summary>
    [NotStored] public List<SceneObject> mCellList = [];

    /// <summary>
    /// The pitch of the rows along the axis, gap included. While it isn't positive, the first cell is measured.
    /// </summary>
    public float mCellHeight = -1;

    /// <summary>The first row of the window, which is the run of rows that have a cell.</summary>
    [NotStored] public int moveBottomCount;

    /// <summary>Runs <see cref="Init"/> at creation.</summary>
    public bool isNeedInitDefault = true;

    /// <summary>Cells may grow, and become draggable once they overflow the clip area.</summary>
    public bool isCellHeighChange;

    /// <summary>Ends the names "SetCellData", "Cells" and "CellsCount", so that one script can own several lists.</summary>
    public string TableViewName = "";

    public string CellPreName = "";

    /// <summary>The cells can be dragged even when all rows fit.</summary>
    public bool AlwaysCanDrag;

    public float DragSpeed = 1;

    /// <summary>Shown while there are earlier rows. It takes both indicators for either to be switched.</summary>
    public SceneObject? PreBtn;

    /// <summary>Shown while there are later rows.</summary>
    public SceneObject? NextBtn;

    private readonly ListScript _script = new();
    private int mDataCount;
    private int mVisualCellCount;
    private int mMaxVisualCellCount = -1;
    private Vector4 mClipRange;
    private Vector3 mOrgPos;

    /// <summary>Where the content was when the window last followed it.</summary>
    private Vector3 mCachePos;

    public int CellCount => mVisualCellCount;

    /// <summary>How many cells a long list has. Setting -1 has the template, and with it the pitch, measured again.</summary>
    public int MaxVisualCellCount
    {
        get
        {
            if (mMaxVisualCellCount >= 0)
                return mMaxVisualCellCount;
            if (CellPrefab != null)
                mCellHeight = MeasurePitch(CellPrefab.transform, includeInactive: true);
            return mMaxVisualCellCount = CellsToCoverClip;
        }
        set => mMaxVisualCellCount = value;
    }

    private Transform Content => (DragTarget.OrNull() ?? gameObject).transform;

    private UILineFlowLayout Layout =>
        LineFlowLayout = LineFlowLayout.OrNull() ?? gameObject.GetOrAddComponent<UILineFlowLayout>();

    private bool IsVertical => TableDirection == Direction.Vertical;

    private float mClipRangeHeight => IsVertical ? mClipRange.w : mClipRange.z;

    private int CellsToCoverClip => mCellHeight > 0 ? (int)MathF.Ceiling(mClipRangeHeight / mCellHeight) + 1 : 1;

    /// <summary>Takes the clip area, and the content's present position as the start of the list.</summary>
    public void Init()
    {
        DragTarget = Content.gameObject;
        if (ClipPanel == null || ClipPanel.clipping != UIDrawCall.Clipping.SoftClip)
            return;
        mClipRange = ClipPanel.clipRange;
        mOrgPos = mCachePos = Content.localPosition;
        FitArcToScreen();
    }

    /// <summary>Makes the cells anew and scrolls to the start. A static list has a cell for every row.</summary>
    public void SetDataSources(int count, bool isStatic)
    {
        ClearAndReInit();
        mDataCount = count;
        _script.Bind(Controller, TableViewName);
        if (count > 0)
            InitCells(isStatic);
        if (IsArc)
            SetArcPosition();
    }

    protected override void OnCreate()
    {
        if (isNeedInitDefault)
            Init();
    }

    protected override void Update()
    {
        if (Content.localPosition == mCachePos && !IsSnapPending)
            return;
        RefreshData();
        if (SkinEffect)
            StepSnap();
    }

    protected override void LateUpdate()
    {
        if (isCellHeighChange)
            SetVisualCellChangeHighCount();
        if (IsArc)
            SetArcPosition();
    }

    protected override void OnDestroy() => _script.ClearLuaRef();

    private void ClearAndReInit()
    {
        StopGlide();
        ListCells.Rewind(Content, mOrgPos);
        mCachePos = mOrgPos;
        ListCells.Destroy(mCellList);
        (mCellList, moveBottomCount, mVisualCellCount) = ([], 0, 0);
        mCellDragList.Clear();

        LineFlowLayout = gameObject.GetOrAddComponent<UILineFlowLayout>();
        LineFlowLayout.Style = IsVertical ? UILineFlowLayout.Column : UILineFlowLayout.Row;
        LineFlowLayout.childrens = [];
        LineFlowLayout.space = m_CellScpace;
    }

    private void InitCells(bool isStatic)
    {
        // The real count depends on the size of the first cell, once filled; any count leads the script to that cell.
        _script.SetLuaCellsCountRef(2);
        if (SetUpCell(0) is not { } first)
            return;
        if (mCellHeight <= 0)
            mCellHeight = MeasurePitch(first.transform, includeInactive: false);
        mVisualCellCount = isStatic ? mDataCount : Math.Min(mDataCount, CellsToCoverClip);
        _script.SetLuaCellsCountRef(mVisualCellCount);
        for (int row = 1; row < mVisualCellCount; row++)
            SetUpCell(row);
        Layout.RefreshNow();
        SetUpDragging();
    }

    private SceneObject? SetUpCell(int row)
    {
        if (ListCells.Instantiate(gameObject, CellPrefab, row * (Layout.space - mCellHeight)) is not { } cell)
        {
            ZQDebug.LogWarning("CellPrefab is Null!!");
            return null;
        }
        cell.name = $"{CellPreName}Cell{row}";
        _script.AddLuaCellToCtr(cell);
        _script.CallLua(row);
        mCellList.Add(cell);
        Layout.AddChild(cell, isCenter: false, refreshOnlyOnce: SkinEffect);
        foreach (UIDragItem item in cell.GetComponentsInChildren<UIDragItem>())
            (item.listIndex, item.parentTableController) = (row, this);
        return cell;
    }

    /// <summary>Rounded, since the way through world space leaves an error that could cost or add a whole cell.</summary>
    private float MeasurePitch(Transform cell, bool includeInactive)
    {
        Vector3 size = VUMAMath.CalculateRelativeWidgetBounds(cell, cell, includeInactive).size;
        return MathF.Round(IsVertical ? size.y : size.x, 2) + (LineFlowLayout.OrNull()?.space ?? m_CellScpace);
    }
}
