using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// Lines up listed children in a row or a column, each in the room that its widgets take. One of them, the anchor, keeps its
/// place. Measuring is costly, so it happens only on request.
/// </summary>
public class UILineFlowLayout : Behaviour
{
    public enum LayoutUpdateMode
    {
        Update,
        LateUpdate,
    }

    internal const int Row = 0;
    internal const int Column = 1;

    /// <summary>Refreshes owed to no layout in particular: each check of any layout takes one.</summary>
    public static int RefreshCount;

    /// <summary>Refreshes owed to this layout, one for each frame.</summary>
    public int mRefreshCount;

    /// <summary>0 is a row, left to right; anything else is a column, top to bottom.</summary>
    public int mStyle;

    /// <summary>The edges that line up: -2 bottom and 2 top in a row, -1 left and 1 right in a column, 0 the centres.</summary>
    public int mAnchor;

    public LayoutUpdateMode updateMode = LayoutUpdateMode.LateUpdate;

    /// <summary>Each child counts as a point at its own position.</summary>
    public bool IsIgnoreWidgetSize;

    /// <summary>The gap between neighbours.</summary>
    public float space = 5;

    private bool mIsNeedRerefresh = true;
    private List<UILineFlowLayoutChild> m_childrens = [];

    /// <summary>In line order. The active ones must be direct children, or nothing is laid out.</summary>
    public List<UILineFlowLayoutChild> childrens
    {
        get => m_childrens;
        set => (m_childrens, mIsNeedRerefresh) = (value, true);
    }

    public int Style
    {
        get => mStyle;
        set
        {
            if (value == mStyle)
                return;
            (mStyle, mIsNeedRerefresh) = (value, true);
            if (value is Row or Column && !Accepts(mAnchor))
                mAnchor = 0;
        }
    }

    /// <summary>A value that the style has no use for is ignored.</summary>
    public int Anchor
    {
        get => mAnchor;
        set
        {
            if (value != mAnchor && Accepts(value))
                (mAnchor, mIsNeedRerefresh) = (value, true);
        }
    }

    public bool IsNeedRefresh
    {
        set => mIsNeedRerefresh = value;
    }

    /// <summary>Lays the children out at once. Refreshes that are owed still follow.</summary>
    public void RefreshNow()
    {
        if (!IsChildrenWithSameParent())
            return;
        using var shown = new Borrowed<LineFlowLayoutData>();
        List<LineFlowLayoutData> line = shown.List;
        foreach (UILineFlowLayoutChild child in m_childrens)
        {
            if (child.tran is { gameObject.activeInHierarchy: true })
                line.Add(new LineFlowLayoutData(child, Measure(child.tran)));
        }

        int anchor = Math.Max(0, line.FindIndex(static entry => entry.child.isCenter));
        for (int i = anchor - 1; i >= 0; i--)
            line[i] = line[i] with { targetBounds = CalculateTargetBounds(line[i + 1], line[i], forward: false) };
        for (int i = anchor + 1; i < line.Count; i++)
            line[i] = line[i] with { targetBounds = CalculateTargetBounds(line[i - 1], line[i], forward: true) };
        foreach (LineFlowLayoutData entry in line)
            entry.MoveToTarget();
    }

    /// <summary>An index outside the list appends.</summary>
    public void InsertChild(int index, Transform tran)
    {
        if (!VUMATools.IsChild(transform, tran))
        {
            ZQDebug.LogWarning("Not Same Parent");
        }
        else if (IsContainTran(tran))
        {
            ZQDebug.LogWarning("Has Contained the tranform");
        }
        else
        {
            m_childrens.Insert(index < 0 ? m_childrens.Count : Math.Min(index, m_childrens.Count), new(tran, false));
            mIsNeedRerefresh = true;
        }
    }

    /// <summary>
    /// Appends a child and asks for one more refresh or, with <paramref name="refreshOnlyOnce"/>, for one in all.
    /// </summary>
    public void AddChild(SceneObject go, bool isCenter, bool refreshOnlyOnce)
    {
        AddChild(go.transform, isCenter);
        mRefreshCount = refreshOnlyOnce ? 1 : mRefreshCount + 1;
    }

    /// <summary>Appends a child without asking for a refresh.</summary>
    public void AddChild(Component? cop, bool isCenter)
    {
        if (cop != null)
            m_childrens.Add(new UILineFlowLayoutChild(cop.transform, isCenter));
    }

    public void DeleteChildAtIndex(int index)
    {
        if (index < 0 || index >= m_childrens.Count)
            return;
        m_childrens.RemoveAt(index);
        mIsNeedRerefresh = true;
    }

    public void DeleteChild(Transform tran) => DeleteChildAtIndex(m_childrens.FindLastIndex(child => child.tran == tran));

    public void RemoveAll() => m_childrens.Clear();

    protected override void Update()
    {
        if (updateMode == LayoutUpdateMode.Update)
            CheckUpdate();
    }

    protected override void LateUpdate()
    {
        if (updateMode == LayoutUpdateMode.LateUpdate)
            CheckUpdate();
    }

    private void CheckUpdate()
    {
        if (mRefreshCount > 0)
            (mRefreshCount, mIsNeedRerefresh) = (mRefreshCount - 1, true);
        if (RefreshCount > 0)
            (RefreshCount, mIsNeedRerefresh) = (RefreshCount - 1, true);
        if (!mIsNeedRerefresh)
            return;
        mIsNeedRerefresh = false;
        RefreshNow();
    }

    private bool Accepts(int anchor) => (mStyle, anchor) is (Row, -2 or 0 or 2) or (Column, -1 or 0 or 1);

    private bool IsContainTran(Transform tran) => m_childrens.Exists(child => child.tran == tran);

    private bool IsChildrenWithSameParent()
    {
        foreach (UILineFlowLayoutChild child in m_childrens)
        {
            if (child.tran == null || (child.tran.gameObject.ActiveSelf && child.tran.Parent != transform))
                return false;
        }
        return true;
    }

    /// <summary>A child with nothing to measure is a point at its own position, so that it stays put once it is placed.</summary>
    private Bounds Measure(Transform child)
    {
        Bounds box = IsIgnoreWidgetSize ? default : VUMAMath.CalculateRelativeWidgetBounds(transform, child);
        return box == default ? new Bounds(child.localPosition, Vector3.Zero) : box;
    }

    private Bounds CalculateTargetBounds(LineFlowLayoutData previous, LineFlowLayoutData current, bool forward)
    {
        Vector3 before = previous.originBounds.Extents, own = current.originBounds.Extents;
        Vector3 along = (before + own + Vector3.One * space) * (forward ? 1 : -1);
        Vector3 across = (own - before) * mAnchor switch { -2 or -1 => 1, 1 or 2 => -1, _ => 0 };
        Vector3 step = mStyle == Row ? new Vector3(along.x, across.y) : new Vector3(across.x, -along.y);
        return current.originBounds with { Center = previous.targetBounds.Center + step };
    }

    /// <summary>A child's box as it was measured, and where that box belongs.</summary>
    private readonly record struct LineFlowLayoutData(UILineFlowLayoutChild child, Bounds originBounds)
    {
        public Bounds targetBounds { get; init; } = originBounds;

        public void MoveToTarget()
        {
            Vector3 move = targetBounds.Center - originBounds.Center;
            child.tran?.localPosition += new Vector3(move.x, move.y + child.offset);
        }
    }
}
