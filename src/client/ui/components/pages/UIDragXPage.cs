namespace Bexu.UI;

/// <summary>The horizontal pager of a <see cref="UIPageController"/>, to which it speaks in named messages.</summary>
public sealed class UIDragXPage : DragPager
{
    /// <summary>The strip's local x while it shows the first page.</summary>
    public float startPageX;

    public int pageSize;

    /// <summary>The strip: the controller's object.</summary>
    public Transform? target;

    public string page_moved_name = "OnTurnPage";
    public string x_postion_notify_name = "OnDragLastMoveX";
    public string open_all_page = "OpenAllPage";

    [Stored] private bool mLoop;

    /// <summary>Whether the first page follows the last.</summary>
    public bool Loop
    {
        get => mLoop;
        set => mLoop = value;
    }

    private protected override PageStrip? Strip => target == null ? null : new(target, false, startPageX, pageSize, pageCount);

    private protected override SceneObject?[]? Pages => target.OrNull()?.GetComponent<UIPageController>()?.GetAllPages();

    private protected override bool Loops => mLoop;

    public void SetPageInformation(Transform root, int perPageSize, int pageTotalCount)
    {
        (target, pageSize, pageCount) = (root, perPageSize, pageTotalCount);
        SetEdge();
    }

    public int GetPageSize() => pageSize;

    public int GetPageCount() => pageCount;

    protected override void OnCreate() => SetEdge();

    private protected override void ReportMove(float destination, bool moving) =>
        Tell(x_postion_notify_name, new DragXPostion { x = destination, moved = moving });

    private protected override void ReportPage(int page) => Tell(page_moved_name, page);

    // Both ends are open already when the press was on one of them.
    private protected override void Reveal(int page, bool acrossEnds)
    {
        if (!acrossEnds)
            Tell(nameof(UIPageController.OpenNextPage), page);
    }

    private protected override void OnGrabbed(PageStrip strip)
    {
        if (pageCount < UIPageController.ManyPages)
            Tell(open_all_page);
        else
            Tell(nameof(UIPageController.OpenNextPage), (int)Math.Abs(strip.Place - startPageX) / pageSize);
    }

    private void OnTurnToPage(int page) => TurnIfValid(page, immediately: false);

    private void OnImmediatelyTurnToPage(int page) => TurnIfValid(page, immediately: true);

    private void TurnIfValid(int page, bool immediately)
    {
        if (Strip is { } strip && strip.Has(page))
            TurnTo(strip, page, immediately);
    }

    private void Tell(string message, object? argument = null) => target.OrNull()?.SendMessage(message, argument);
}
