namespace Bexu.UI;

/// <summary>Makes a click on a page button turn to its page.</summary>
public sealed class UITurnButtonController : Behaviour
{
    public int pageBtnID;
    public UIPageController? ctrl;

    public void OnClick()
    {
        if (enabled)
            ctrl.OrNull()?.SendMessage("OnTurnToPage", pageBtnID);
    }
}
