namespace Bexu.UI;

/// <summary>
/// A row of pages that <see cref="UIDragXPage"/> pagers move. When a turn has settled, the controller's own object gets
/// "OnTurnStop" with the page.
/// </summary>
public sealed class UIPageController : PagedView
{
    /// <summary>From this many pages on, a turn opens only the pages that it needs.</summary>
    internal const int ManyPages = 5;

    /// <summary>The page whose pager carries out turn requests. It is opened for every turn, so that it hears them.</summary>
    public SceneObject? pageCell0;

    private protected override bool IsVertical => false;

    public int GetLastPage() => mCurPage;

    /// <summary>Forgets all pages and buttons, before the strip is built anew.</summary>
    public void OnReset()
    {
        Clear();
        (pageBtns, pages, pageCell0) = (null, null, null);
    }

    public void OpenAllPage()
    {
        if (pages is null)
            return;
        for (int i = 0; i < pages?.Length; i++)
            Open(i);
        AnnouncePage();
    }

    /// <summary>Opens a page and its neighbours. The last page is the first one's neighbour, for strips that loop.</summary>
    public void OpenNextPage(int page)
    {
        if (pages is not { Length: int count })
            return;
        if (page == 0)
        {
            Open(0);
            Open(count - 1);
        }
        pageCell0.OrNull()?.SetActive(true);
        Open(page - 1);
        Open(page + 1);
        Open(page);
        AnnouncePage();
    }

    public override void LeavePage()
    {
        if (pages is null)
            return;
        CloseOtherPages();
        Open(mCurPage);
        AnnouncePage();
    }

    /// <summary>Has the page's button act as if it were tapped.</summary>
    public void SimulatorOnClickTurnPage(int page)
    {
        if (HasPage(page))
            ButtonAt(page)?.SendMessage("OnClick");
    }

    public void SimulatorOnClickTurnPageWithoutButton(int page) => OnTurnToPage(page);

    public void SimulatorOnClickTurnPageImmediately(int page)
    {
        if (pageBtns is null || !HasPage(page))
            return;
        RequestTurn("OnImmediatelyTurnToPage", page);
        OnTurnPage(page);
        LeavePage();
        OnSettled();
    }

    protected override void OnEnable()
    {
        Clear();
        pageCell0.OrNull()?.SendMessage("OnImmediatelyTurnToPage", 0);
        if (ButtonAt(0) is { } firstButton)
        {
            firstButton.SetActive(true);
            AnnouncePage();
            firstButton.SendMessage("OnChooseButton");
        }
        LeavePage();
    }

    // A turn that is left running would carry the strip away from the first page when the controller comes back.
    protected override void OnDisable()
    {
        transform.StopSpring();
        transform.localPosition = Vector3.Zero;
    }

    private protected override void OnSettled() => SendMessage("OnTurnStop", mCurPage);

    private void OnTurnToPage(int page)
    {
        if (!HasPage(page))
            return;
        RequestTurn("OnTurnToPage", page);
        mCurPage = page;
    }

    private void OnDragLastMoveX(DragXPostion xData) => OnDragLastMove(xData.x, xData.moved);

    private void clear() => Clear();

    private void RequestTurn(string message, int page)
    {
        if (pages?.Length < ManyPages)
            OpenAllPage();
        else
            OpenNextPage(page);
        pageCell0.OrNull()?.SendMessage(message, page);
    }

    private void Open(int page) => PageAt(page)?.SetActive(true);
}
