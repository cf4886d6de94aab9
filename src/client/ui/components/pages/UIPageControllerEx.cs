namespace Bexu.UI;

/// <summary>
/// A row or a column of pages seen through a clipping panel. Its <see cref="UIDragPageEx"/> pagers keep a neighbour of the
/// current page active only while it is in view.
/// </summary>
public sealed class UIPageControllerEx : PagedView
{
    public delegate void DelegeteTurnToPage(int page);

    public delegate void DelegeteImmediatelyTurnToPage(int page);

    public UIPanel? ClipPanel;

    /// <summary>The pages are stacked downwards, not laid rightwards.</summary>
    public bool bVertical;

    /// <summary>The subscribers of <see cref="TurnToPage"/>, called in the order they subscribed.</summary>
    private DelegeteTurnToPage? TurnToPageInvoker;

    /// <summary>The subscribers of <see cref="ImmediatelyTurnToPage"/>, called in the order they subscribed.</summary>
    private DelegeteImmediatelyTurnToPage? ImmediatelyTurnToPageInvoker;

    public event DelegeteTurnToPage? TurnToPage
    {
        add => TurnToPageInvoker += value;
        remove => TurnToPageInvoker -= value;
    }

    public event DelegeteImmediatelyTurnToPage? ImmediatelyTurnToPage
    {
        add => ImmediatelyTurnToPageInvoker += value;
        remove => ImmediatelyTurnToPageInvoker -= value;
    }

    public int CurPage => mCurPage;

    /// <summary>The length of the clipped view along the paging axis; 0 without a panel.</summary>
    internal float ViewLength => ClipPanel == null ? 0 : bVertical ? ClipPanel.clipRange.w : ClipPanel.clipRange.z;

    private protected override bool IsVertical => bVertical;

    public int GetPagesCount() => pages?.Length ?? 0;

    /// <summary>Registers the pagers, and gives them this controller, the pitch and the number of pages.</summary>
    public void SetPageInformation(int perSize)
    {
        for (int i = 0; i < GetPagesCount(); i++)
            PagerAt(i)?.SetPageInformation(i, this, bVertical, perSize, GetPagesCount(), OnTurnPage, OnDragLastMove);
    }

    public void SimulatorOnClickTurnPage(int page)
    {
        TurnToPageInvoker?.Invoke(page);
        if (pages is not null)
            ButtonAt(page)?.SendMessage("OnClick");
    }

    public void SimulatorTurnPageImmediately(int page) => ImmediatelyTurnToPageInvoker?.Invoke(page);

    public override void LeavePage()
    {
        CloseOtherPages();
        if (PageAt(mCurPage) is { ActiveSelf: true })
            AnnouncePage();
    }

    /// <summary>
    /// Makes a page active exactly if it overlaps the clipped view. A page that only touches the view's edge counts as
    /// overlapping it.
    /// </summary>
    public void JugePageBeVisible(SceneObject go, int pageSize)
    {
        if (ClipPanel == null)
            return;
        Vector3 centre = PositionIn(ClipPanel.transform, go.transform);
        go.SetActive(Math.Abs(bVertical ? centre.y : centre.x) - pageSize / 2 - 0.5f * ViewLength <= 0);
    }

    protected override void OnEnable()
    {
        Clear();
        SetPageInformation();
        SimulatorTurnPageImmediately(0);
    }

    protected override void OnDestroy()
    {
        Clear();
        (pageBtns, pages) = (null, null);
    }

    private void SetPageInformation()
    {
        for (int i = 0; i < GetPagesCount(); i++)
            PagerAt(i)?.SetPageInformation(i, bVertical, OnTurnPage, OnDragLastMove);
    }

    /// <summary>
    /// Where an object's origin lies in the space of one of its ancestors, composed from the local placements between them.
    /// Going through world space instead, under the interface root's scale, moves a page that lies exactly on the view's
    /// edge a rounding step to one side or the other. An object outside that ancestor is taken through world space.
    /// </summary>
    private static Vector3 PositionIn(Transform space, Transform item)
    {
        if (!item.IsChildOf(space))
            return space.InverseTransformPoint(item.position);
        Vector3 point = Vector3.Zero;
        for (Transform? step = item; step != space && step is not null; step = step.Parent)
            point = step.LocalRotation * Vector3.Scale(point, step.localScale) + step.localPosition;
        return point;
    }

    private UIDragPageEx? PagerAt(int index) => PageAt(index)?.GetComponent<UIDragPageEx>();
}
