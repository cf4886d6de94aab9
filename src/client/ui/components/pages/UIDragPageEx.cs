namespace Bexu.UI;

/// <summary>
/// The pager of a <see cref="UIPageControllerEx"/>, on either axis. It knows which page it sits on, and answers the
/// controller's requests for that page only.
/// </summary>
public sealed class UIDragPageEx : DragPager
{
    public delegate void OnDragToPage(int page);

    public delegate void OnUpdateDragPos(float dis, bool bMove);

    private const int Unregistered = -1;

    /// <summary>How far rightwards, or downwards, the strip lies while it shows the first page.</summary>
    public float startPos;

    public int pageXLength;
    public int pageYLength;

    /// <summary>Whether the first page follows the last.</summary>
    public bool mLoop;

    public UIPageControllerEx? mPageContro;

    private bool bVertical;
    private int mPageIndex = Unregistered;
    private OnDragToPage? DragToPage;
    private OnUpdateDragPos? UpdateDragPos;

    private protected override PageStrip? Strip => mPageContro == null
        ? null
        : new(mPageContro.transform, bVertical, startPos, bVertical ? pageYLength : pageXLength, pageCount);

    private protected override SceneObject?[]? Pages => mPageContro.OrNull()?.GetAllPages();

    private protected override bool Loops => mLoop;

    /// <summary>Registers a pager whose template knew neither its controller nor the size of the strip.</summary>
    public void SetPageInformation(
        int index, UIPageControllerEx contro, bool bVer, int perPageSize, int totlePage,
        OnDragToPage? handle0, OnUpdateDragPos? handle1)
    {
        (mPageContro, pageCount) = (contro, totlePage);
        if (bVer)
            pageYLength = perPageSize;
        else
            pageXLength = perPageSize;
        SetPageInformation(index, bVer, handle0, handle1);
    }

    /// <summary>Registers the pager as that of a page. However often it is called, the pager hears each request once.</summary>
    public void SetPageInformation(int index, bool bVer, OnDragToPage? handle0, OnUpdateDragPos? handle1)
    {
        if (mPageContro != null)
        {
            Unsubscribe(mPageContro);
            mPageContro.TurnToPage += OnTurnToPage;
            mPageContro.ImmediatelyTurnToPage += OnImmediatelyTurnToPage;
        }
        (mPageIndex, bVertical, DragToPage, UpdateDragPos) = (index, bVer, handle0, handle1);
        SetEdge();
    }

    protected override void OnDestroy()
    {
        if (mPageContro != null)
            Unsubscribe(mPageContro);
    }

    private protected override void ReportMove(float destination, bool moving) => UpdateDragPos?.Invoke(destination, moving);

    private protected override void ReportPage(int page) => DragToPage?.Invoke(page);

    private protected override void Reveal(int page, bool acrossEnds) => mPageContro!.PageAt(page)?.SetActive(true);

    private protected override void OnDragged(PageStrip strip)
    {
        if (mLoop)
            strip.CloseLoop(Pages);
        JudgeNeighbour(strip, mPageIndex + 1);
        JudgeNeighbour(strip, mPageIndex - 1);
    }

    private void JudgeNeighbour(PageStrip strip, int index)
    {
        if (mLoop)
            index = (index + strip.Count) % strip.Count;
        if (strip.Has(index) && mPageContro!.PageAt(index) is { } page)
            mPageContro.JugePageBeVisible(page, strip.Pitch);
    }

    private void OnTurnToPage(int page) => ShowOwnPage(page, immediately: false);

    private void OnImmediatelyTurnToPage(int page)
    {
        if (ShowOwnPage(page, immediately: true))
            mPageContro!.LeavePage();
    }

    private bool ShowOwnPage(int page, bool immediately)
    {
        // A page that was never active is destroyed without a callback, and so stays subscribed.
        if (page != mPageIndex || IsDestroyed || Strip is not { } strip)
            return false;
        TurnTo(strip, page, immediately);
        // Pages refresh their content when they are enabled, also the one that is already shown.
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        ReportPage(page);
        return true;
    }

    private void Unsubscribe(UIPageControllerEx controller)
    {
        controller.TurnToPage -= OnTurnToPage;
        controller.ImmediatelyTurnToPage -= OnImmediatelyTurnToPage;
    }
}
