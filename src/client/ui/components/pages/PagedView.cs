namespace Bexu.UI;

/// <summary>
/// The base of the page controllers. The controller's own object is the strip that the pagers move, and the pages are its
/// children. It keeps the current page, chooses that page's button, and closes the other pages once a turn has settled.
/// </summary>
public abstract class PagedView : Behaviour
{
    /// <summary>One radio button for each page, or fewer.</summary>
    public SceneObject?[]? pageBtns;

    public SceneObject?[]? pages;

    /// <summary>Gets "OnTurnPage" with the current page.</summary>
    public SceneObject? EventReceiver;

    private protected int mCurPage;

    private float lastPostion;
    private bool moveStart;

    private protected abstract bool IsVertical { get; }

    public SceneObject?[]? GetAllPages() => pages;

    /// <summary>Closes all pages but the current one, and tells the receiver which that is.</summary>
    public abstract void LeavePage();

    internal SceneObject? PageAt(int index) => pages.At(index);

    /// <summary>Appends a copy of the template as the last page.</summary>
    internal SceneObject AddPage(SceneObject template, int pitch)
    {
        int offset = pitch * (pages?.Length ?? 0);
        SceneObject page = UIAddPage.CopyUnder(transform, template);
        page.transform.localPosition = IsVertical ? new Vector3(0, -offset, 0) : new Vector3(offset, 0, 0);
        pages = [.. pages ?? [], page];
        return page;
    }

    protected override void LateUpdate()
    {
        if (!moveStart || GetComponent<SpringPosition>() is not { enabled: false })
            return;
        Vector3 position = transform.localPosition;
        transform.localPosition = IsVertical ? position with { y = lastPostion } : position with { x = lastPostion };
        moveStart = false;
        LeavePage();
        OnSettled();
    }

    private protected virtual void OnSettled() { }

    private protected bool HasPage(int index) => index >= 0 && index < pages?.Length;

    private protected SceneObject? ButtonAt(int index) => pageBtns.At(index);

    /// <summary>Forgets the current page and any running turn.</summary>
    private protected void Clear() => (mCurPage, moveStart, lastPostion) = (0, false, 0);

    private protected void OnDragLastMove(float dis, bool bMove) => (lastPostion, moveStart) = (dis, bMove);

    /// <summary>A pager has chosen the page to settle on.</summary>
    private protected void OnTurnPage(int page)
    {
        SceneObject? button = ButtonAt(page);
        button?.SendMessage("OnChooseButton");
        if (button != null || HasPage(page))
            mCurPage = page;
    }

    private protected void CloseOtherPages()
    {
        for (int i = 0; i < pages?.Length; i++)
        {
            if (i != mCurPage)
                PageAt(i)?.SetActive(false);
        }
    }

    private protected void AnnouncePage() => EventReceiver.OrNull()?.SendMessage("OnTurnPage", mCurPage);
}
