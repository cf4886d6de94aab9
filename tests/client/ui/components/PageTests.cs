/*
 * Checks paging by drag, button, script and position for the two page controllers,
 * UIPageController with its row of buttons and UIPageControllerEx with a clipped view. Row and
 * Clipped build a strip by adding pages through UIAddPage; the tests then turn it or feed it
 * pointer input and let World run until it settles. Open lists the indexes of the active pages,
 * and OnScreen gives a page's place in the units that drags use. Listener components collect the
 * messages sent on the way.
 */
using Bexu.Resources;

namespace Bexu.UI.Tests;

/// <summary>Pages are 100 long. A slow drag takes two seconds and a flick a tenth of one.</summary>
public sealed class PageTests() : ScreenTest("", Templates)
{
    private const int Pitch = 100;
    private const int Slow = 100;
    private const int Flick = 4;

    /// <summary>
    /// The colliders let pointer input hit pages and buttons. A dot's child On is the part that
    /// shows whether its button is selected.
    /// </summary>
    private static readonly (string, string)[] Templates =
    [
        ("resources/Page.template.json", """
            { "layer": 5, "BoxCollider": { "size": [100, 100, 0] }, "UIDragXPage": { "scale": [1, 0, 0] } }
            """),
        ("resources/PageEx.template.json", """{ "layer": 5, "BoxCollider": { "size": [100, 100, 0] }, "UIDragPageEx": {} }"""),
        ("resources/Dot.template.json", """
            { "layer": 5, "BoxCollider": { "size": [30, 30, 0] }, "UITurnButtonController": {}, "children": [{ "name": "On" }],
              "UIRadioUnactiveButton": { "UseObjTarget": true, "objTarget": "./On" } }
            """),
    ];

    /// <summary>
    /// A slow drag turns the page once it passes half a page: 60 does, 40 does not. A flick turns
    /// it after just 30. At either end the strip stays put, or goes round to the other end if it
    /// loops.
    /// </summary>
    [Theory]
    [InlineData(1, -60, Slow, false, 2)]
    [InlineData(1, -40, Slow, false, 1)]
    [InlineData(1, -30, Flick, false, 2)]
    [InlineData(2, 30, Flick, false, 1)]
    [InlineData(5, -30, Flick, false, 5)]
    [InlineData(0, 30, Flick, false, 0)]
    [InlineData(5, -30, Flick, true, 0)]
    [InlineData(0, 30, Flick, true, 5)]
    [InlineData(5, -30, Slow, true, 5)]
    public void AReleaseSettlesOnAPageInEveryKindOfStrip(int from, float drag, int frames, bool loops, int expected)
    {
        UIPageController row = Row(6);
        Array.ForEach(row.GetComponentsInChildren<UIDragXPage>(true), pager => pager.Loop = loops);
        row.SimulatorOnClickTurnPageImmediately(from);
        AssertSettles(row, new Vector2(drag, 0));

        foreach (bool vertical in new[] { false, true })
        {
            UIPageControllerEx strip = Clipped(6, vertical, loops);
            strip.SimulatorTurnPageImmediately(from);
            // Dragging left or up leads to the next page, so the sign is turned round for a
            // vertical strip.
            AssertSettles(strip, vertical ? new Vector2(0, -drag) : new Vector2(drag, 0));
        }

        void AssertSettles(PagedView view, Vector2 to)
        {
            Transform held = view.pages![from]!.transform;
            Ui.Drag(Vector2.Zero, to, frames);
            // The held page must have followed the pointer, with up to 12 units of slack.
            Assert.InRange(Vector2.Distance(to, OnScreen(held)), 0, 12);

            World.StepSeconds(2);
            Assert.Equal([expected], Open(view));
            Assert.InRange(OnScreen(view.pages[expected]!.transform).Magnitude, 0, 0.01f);
            // Each strip is removed at once because the next one is built in the same place and
            // would compete for the same drag.
            EngineObject.DestroyImmediate(view.gameObject);
        }
    }

    /// <summary>
    /// Open are the page left, which is 0, the target and the target's neighbours, counted round
    /// the ends. Turning to 5 of 6 thus opens 4, 5 and 0. Page 6 does not exist, so nothing
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(4, 2, new[] { 0, 1, 2, 3 })]
    [InlineData(5, 2, new[] { 0, 1, 2, 3 })]
    [InlineData(5, 0, new[] { 0, 1, 4 })]
    [InlineData(6, 5, new[] { 0, 4, 5 })]
    [InlineData(6, 6, new[] { 0 })]
    public void ATurnOpensOnlyThePagesThatItNeeds(int count, int page, int[] open)
    {
        UIPageController row = Row(count);
        row.SimulatorOnClickTurnPageWithoutButton(page);
        Assert.Equal(open, Open(row));
    }

    [Fact]
    public void ButtonsTurnPagesAndFollowDragsEvenWhileTheGameIsPaused()
    {
        UIPageController row = Row(3);
        Listener receiver = Ui.Add<Listener>(), own = row.gameObject.AddComponent<Listener>();
        row.EventReceiver = receiver.gameObject;
        Assert.Equal([-40, 0, 40], row.pageBtns!.Select(button => button!.transform.localPosition.x));

        // The turn must not depend on scaled time, for with a scale of 0 it would never finish.
        FrameClock.TimeScale = 0;
        Ui.Click(40, -200);
        // The receiver hears page:0 right after the click and page:2 once the strip has moved. The
        // row's own object gets the stop message.
        Assert.Equal("page:0", receiver.Take());
        World.StepSeconds(2);
        Assert.Equal(("page:2", "stop:2", -200), (receiver.Take(), own.Take(), row.transform.localPosition.x));

        // The vertical part of the drag must be ignored. The short pull to the right leads back
        // from page 2 to page 1, which lights the middle dot.
        Ui.Drag(Vector2.Zero, new Vector2(10, 30));
        Assert.Equal(0, row.transform.localPosition.y);
        Assert.Equal([false, true, false], row.pageBtns!.Select(button => button!.transform.GetChild(0).gameObject.ActiveSelf));
    }

    [Fact]
    public void AControllerHiddenDuringATurnComesBackOnItsFirstPage()
    {
        UIPageController row = Row(6);
        row.SimulatorOnClickTurnPageImmediately(2);
        // No step follows, so the turn to page 3 is still under way when the row is hidden.
        row.SimulatorOnClickTurnPageWithoutButton(3);
        row.pageCell0!.SetActive(false);
        row.gameObject.SetActive(false);
        row.gameObject.SetActive(true);
        World.StepSeconds(2);

        Assert.Equal([0], Open(row));
        Assert.Equal(0, row.transform.localPosition.x);
    }

    [Fact]
    public void ThePositionComponentShowsThePageUnderItsObject()
    {
        UIPageController row = Row(4);
        // At -250 the object lies halfway between pages 2 and 3, and page 2 is expected.
        Build<UIPageControllerPosition>(made => (made.PageController, made.PageSize) = (row, Pitch), x: -250);
        Assert.Equal([2], Open(row));
    }

    [Fact]
    public void AClippedStripOpensANeighbourOnlyWhileItIsInView()
    {
        UIPageControllerEx strip = Clipped(4, vertical: false, loops: true);
        // The pointer is placed before the press so that the press lands on the page, and it stays
        // down throughout. With the strip 20 to the left, page 1 spans 30 to 130 and enters the
        // view, while page 3 ends at -70. Moving to the right reverses this, and page 1 must close
        // again.
        InputFeed.MouseMove(Ui.ToScreen(0, 0));
        InputFeed.MouseButton(0, true);
        World.Step();
        foreach ((float x, int[] open) in new (float, int[])[] { (-20, [0, 1]), (20, [0, 3]) })
        {
            InputFeed.MouseMove(Ui.ToScreen(x, 0));
            World.Step();
            Assert.Equal(open, Open(strip));
        }
    }

    /// <summary>
    /// A page that touches the view's edge is in view. The strip has turned two pages of 400, and the interface root's scale
    /// is not 1, so a round trip through world space would put a page on the edge a rounding step off it.
    /// </summary>
    [Theory]
    [InlineData(false, 400, 401, 400, true)]
    [InlineData(false, 400, 401, -400, true)]
    [InlineData(false, 400, 401, 401, false)]
    [InlineData(false, 400, 401, -401, false)]
    [InlineData(true, 800, 400, -600, true)]
    [InlineData(true, 800, 400, 600, true)]
    [InlineData(true, 800, 400, -601, false)]
    public void APageIsInViewUpToTheClippedViewsEdge(bool vertical, float view, int pageSize, float centre, bool inView)
    {
        Assert.NotEqual(1, Ui.Root.transform.localScale.x);
        var window = Ui.Add<UIPanel>();
        // The edge is reached when the centre is half the view plus half the page away. For 800
        // and 400 that is 600, which still counts, while 601 does not. For 400 and 401 it is
        // 400.5, so 400 is in and 401 is out.
        window.clipRange = vertical ? new Vector4(0, 0, 300, view) : new Vector4(0, 0, view, 300);
        const float Turned = 2 * 400;
        UIPageControllerEx strip = Build<UIPageControllerEx>(
            made => (made.ClipPanel, made.bVertical) = (window, vertical), window.gameObject,
            x: vertical ? 0 : -Turned, y: vertical ? Turned : 0);
        SceneObject page = Child(strip.gameObject);
        // The page's offset cancels that of the strip, so centre is measured from the middle of
        // the window.
        page.transform.localPosition = vertical ? new Vector3(0, centre - Turned) : new Vector3(centre + Turned, 0);

        // Starting from both states proves that the call shows as well as hides, and does not just
        // leave the page as it was.
        foreach (bool activeBefore in (bool[])[true, false])
        {
            page.SetActive(activeBefore);
            strip.JugePageBeVisible(page, pageSize);
            Assert.Equal(inView, page.ActiveSelf);
        }
    }

    [Fact]
    public void ATapKeepsAVerticalStripThatStartsOffCentreOnItsPage()
    {
        UIPageControllerEx strip = Clipped(4, vertical: true, loops: false);
        Array.ForEach(strip.GetComponentsInChildren<UIDragPageEx>(true), pager => pager.startPos = 40);
        // The layout is computed again after startPos has changed. Page 2 then rests with the
        // strip at 200 - 40 = 160, which puts its centre at -40, where the tap goes.
        strip.SetPageInformation(Pitch);
        strip.SimulatorTurnPageImmediately(2);
        Ui.Click(0, -40);
        World.StepSeconds(2);

        Assert.Equal((2, 160), (strip.CurPage, strip.transform.localPosition.y));
    }

    [Fact]
    public void ScriptsAddPagesAndTurnThem()
    {
        UIPageControllerEx strip = Clipped(2, vertical: true, loops: false);
        var receiver = Ui.Add<Listener>();
        strip.EventReceiver = receiver.gameObject;
        Scripts.Expose(typeof(UIAddPage));
        Scripts.Set("strip", strip);
        Scripts.Set("page", Load("PageEx"));
        // The strip starts with two pages, so index 2 exists only once the script has added the
        // third.
        Scripts.Run("UIAddPage.AddOnePageEx1(strip, page, 100) strip:SimulatorOnClickTurnPage(2)");
        World.StepSeconds(2);

        Assert.Equal("3,2", Scripts.Eval("strip:GetPagesCount(), strip:get_CurPage()"));
        Assert.Equal(("page:2", 200), (receiver.Take(), strip.transform.localPosition.y));
    }

    [Fact]
    public void ScriptsAddPagesWithButtonsFromTheLeftAndPressThose()
    {
        var row = Ui.Add<UIPageController>();
        Scripts.Expose(typeof(UIAddPage));
        Scripts.Set("row", row);
        Scripts.Set("page", Load("Page"));
        Scripts.Set("dot", Load("Dot"));
        Scripts.Set("dots", Child());
        Scripts.Run("for i = 1, 3 do UIAddPage.AddOnePage2(row, page, dot, dots, 100, 40) end row:SimulatorOnClickTurnPage(1)");
        World.StepSeconds(2);

        // AddOnePage2 lines the buttons up from 0, whereas the rows built with AddOnePage have
        // theirs centred.
        Assert.Equal([0, 40, 80], row.pageBtns!.Select(button => button!.transform.localPosition.x));
        Assert.Equal("3,1", Scripts.Eval("row:GetAllPages():get_Count(), row:GetLastPage()"));
        Assert.Equal([1], Open(row));
    }

    [Theory]
    [InlineData(DragDirection.Horizontal, -50, 0, "down up:200")]
    [InlineData(DragDirection.Vertical, 0, -25, "down up:-100")]
    public void AnAxisDragKeepsItsAxisAndReportsItsSpeed(DragDirection axis, float x, float y, string heard)
    {
        var target = Ui.Add<Listener>();
        var drag = Build<UIDragPage>(made => (made.m_Target, made.DragDirection) = (target.transform, axis));
        MakeClickable(drag);
        // A drag component that was switched off and on again must still respond.
        drag.enabled = false;
        drag.enabled = true;
        // The expected speeds equal the distance over 0.25 seconds, five of these frames: 50 gives
        // 200 and 25 gives 100. Leftward counts as positive and downward as negative.
        World.FrameSeconds = 0.05;
        Ui.Drag(Vector2.Zero, new Vector2(-50, -25), frames: 4);

        Assert.InRange(Vector2.Distance(new Vector2(x, y), target.transform.localPosition), 0, 0.01f);
        Assert.Equal(heard, target.Take());
    }

    private static SceneObject Load(string path) => (SceneObject)ResLoader.Load(path)!;

    private static int[] Open(PagedView view) =>
        [.. view.pages!.Index().Where(page => page.Item!.ActiveSelf).Select(page => page.Index)];

    /// <summary>
    /// Measuring in the panel's space removes the interface root's scale, so results compare
    /// directly with drag distances.
    /// </summary>
    private Vector2 OnScreen(Transform page) => Ui.Panel.transform.InverseTransformPoint(page.position);

    /// <summary>With its buttons centred on (0, -200).</summary>
    private UIPageController Row(int count)
    {
        var row = Ui.Add<UIPageController>();
        SceneObject dots = Child();
        dots.transform.localPosition = new Vector3(0, -200);
        for (int i = 0; i < count; i++)
            UIAddPage.AddOnePage(row, Load("Page"), Load("Dot"), dots, Pitch, 40);
        return row;
    }

    private UIPageControllerEx Clipped(int count, bool vertical, bool loops)
    {
        var window = Ui.Add<UIPanel>();
        // The view is 0.7 longer than a page and so reaches 0.35 past a centred page on either
        // side. A settled strip is still expected to have a single page open.
        window.clipRange = vertical ? new Vector4(0, 0, 300, Pitch + 0.7f) : new Vector4(0, 0, Pitch + 0.7f, 300);
        return Build<UIPageControllerEx>(made =>
        {
            (made.ClipPanel, made.bVertical) = (window, vertical);
            for (int i = 0; i < count; i++)
                UIAddPage.AddOnePageEx(made, Load("PageEx")).GetComponent<UIDragPageEx>()!.mLoop = loops;
        }, window.gameObject);
    }
}
