namespace Bexu.UI;

/// <summary>When enabled, leaves only the page active that lies under its own object's position.</summary>
public sealed class UIPageControllerPosition : Behaviour
{
    public UIPageController? PageController;

    /// <summary>The pitch of the pages; it must be positive.</summary>
    public int PageSize;

    protected override void OnEnable()
    {
        if (PageController == null)
            return;
        int shown = (int)(Math.Abs(transform.localPosition.x) / PageSize);
        for (int i = 0; i < PageController.pages?.Length; i++)
        {
            // The shown page is switched off too, since pages refresh their content when they are enabled.
            SceneObject? page = PageController.PageAt(i);
            page?.SetActive(false);
            page?.SetActive(i == shown);
        }
    }
}
