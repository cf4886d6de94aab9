namespace Bexu.UI;

/// <summary>Appends pages, and their buttons, to a page controller at run time. Page sizes are the pitch of the strip.</summary>
public static class UIAddPage
{
    public static SceneObject AddOnePage(UIPageController pageControl, SceneObject pagePrefeb, int pageSize)
    {
        SceneObject page = AddPage(pageControl, pagePrefeb, pageSize);
        pageControl.LeavePage();
        return page;
    }

    /// <summary>Adds a button too, and centres the row of buttons on <paramref name="turnRoot"/>.</summary>
    public static SceneObject AddOnePage(
        UIPageController pageControl, SceneObject pagePrefeb, SceneObject turnPrefeb, SceneObject turnRoot,
        int pageSize, float turnButtonSpace)
    {
        SceneObject page = AddPage(pageControl, pagePrefeb, pageSize);
        AddButton(pageControl, turnPrefeb, turnRoot, turnButtonSpace, centred: true);
        pageControl.LeavePage();
        return page;
    }

    /// <summary>Adds a button too; the row of buttons runs rightwards from <paramref name="turnRoot"/>.</summary>
    public static void AddOnePage2(
        UIPageController pageControl, SceneObject pagePrefeb, SceneObject turnPrefeb, SceneObject turnRoot,
        int pageSize, float turnButtonSpace, out SceneObject madepage, out SceneObject madeTurn)
    {
        madepage = AddPage(pageControl, pagePrefeb, pageSize);
        madeTurn = AddButton(pageControl, turnPrefeb, turnRoot, turnButtonSpace, centred: false);
        pageControl.LeavePage();
    }

    /// <summary>Adds a page as long as the controller's clipped view.</summary>
    public static SceneObject AddOnePageEx(UIPageControllerEx pageControl, SceneObject pagePrefeb) =>
        AddOnePageEx(pageControl, pagePrefeb, (int)pageControl.ViewLength);

    public static SceneObject AddOnePageEx(UIPageControllerEx pageControl, SceneObject pagePrefeb, int pageSize)
    {
        SceneObject page = pageControl.AddPage(pagePrefeb, pageSize);
        pageControl.SetPageInformation(pageSize);
        return page;
    }

    /// <summary>An unscaled copy that keeps the template's layer and rotation.</summary>
    internal static SceneObject CopyUnder(Transform parent, SceneObject template)
    {
        SceneObject copy = EngineObject.Instantiate(template);
        copy.transform.SetParent(parent);
        copy.transform.localScale = Vector3.One;
        return copy;
    }

    /// <summary>Leaves every page open: all pagers must learn of the new one, and only those of active pages are found.</summary>
    private static SceneObject AddPage(UIPageController controller, SceneObject template, int pitch)
    {
        controller.OpenAllPage();
        SceneObject page = controller.AddPage(template, pitch);
        if (controller.pageCell0 == null)
            controller.pageCell0 = page;
        foreach (UIDragXPage pager in controller.GetComponentsInChildren<UIDragXPage>())
            pager.SetPageInformation(controller.transform, pitch, controller.pages!.Length);
        return page;
    }

    private static SceneObject AddButton(
        UIPageController controller, SceneObject template, SceneObject root, float space, bool centred)
    {
        SceneObject button = CopyUnder(root.transform, template);
        var turn = button.GetOrAddComponent<UITurnButtonController>();
        (turn.pageBtnID, turn.ctrl) = (controller.pageBtns?.Length ?? 0, controller);
        SceneObject?[] row = controller.pageBtns = [.. controller.pageBtns ?? [], button];
        button.SendMessage("OnReset");

        float first = centred ? (1 - row.Length) * 0.5f * space : 0;
        for (int i = 0; i < row.Length; i++)
            row[i].OrNull()?.transform.localPosition = new Vector3(first + i * space, 0, 0);
        return button;
    }
}
