/*
 * Tests a list that comes to rest with one row at the origin, along with arc placement and the
 * page dots. The constructor puts the view at the origin, so a row is centred when the list has
 * moved by row times 50, and has the script record the row reported after a drag. ShowSnapping
 * turns the effect on before it fills the list, and Settle must run before final positions are
 * read.
 */
namespace Bexu.UI.Tests;

public sealed class SnappingTests : ListTest
{
    private readonly TableViewController _view;

    public SnappingTests()
    {
        _view = Page.AddTableView();
        _view.transform.localPosition = Vector3.Zero;
        _view.Init();
        Scripts.Run("make_rows(12) function Screen:DragEndClick(row) record(row) end");
    }

    [Theory]
    [InlineData(true, 130, 3)]
    [InlineData(true, -80, 0)]
    [InlineData(true, 900, 11)]
    [InlineData(false, 460, 9)]
    public void ADragEndsWithTheNearestRowAtTheOriginInFullSize(bool isStatic, float distance, int row)
    {
        // A drag of 130 is 2.6 rows and ends on row 3, one of 460 on row 9; -80 and 900 go past
        // the ends and stop at rows 0 and 11.
        ShowSnapping(isStatic);
        Ui.Drag(Vector2.Zero, new Vector2(0, distance), frames: 20);
        // Halfway through the movement the list must not have arrived yet, which shows that it
        // glides rather than jumps.
        World.Step(_view.MAXCOUNT / 2);
        Assert.NotEqual(row * TestList.Pitch, _view.transform.localPosition.y, 1f);
        Settle();

        Assert.Equal([$"{row}"], Scripts.Recorded);
        // The chosen cell has full size and others shrink with distance, down to half: 50 units
        // away gives 1 - 50 / 720 = 0.93, and from 360 on it is 0.5.
        SceneObject chosen = _view.mCellList.Single(cell => Page.ValueOf(cell) == row);
        AssertNear(Vector3.Zero, PlaceOf(chosen));
        AssertNear(Vector3.One, chosen.transform.localScale, tolerance: 0.01f);
        // A world unit is 360 units of the interface.
        Assert.All(_view.mCellList, cell =>
            Assert.Equal(Math.Max(0.5f, 1 - Math.Abs(PlaceOf(cell).y) / 720), cell.transform.localScale.x, 0.01f));
    }

    [Fact]
    public void TheScriptsChoiceOfRowHoldsAgainstOneDragAndAJumpStays()
    {
        ShowSnapping(isStatic: true);
        Scripts.Run("list:ClickResetPosition(4, false, false)");
        // From the top, 10 units would fall back to row 0, yet the script's choice of row 4 wins.
        // That uses the choice up, so the next drag of 50 goes from row 4 to 5. The jump to row 8
        // is not recorded.
        Ui.Drag(Vector2.Zero, new Vector2(0, 10));
        Settle();
        Ui.Drag(Vector2.Zero, new Vector2(0, 50));
        Settle();
        Scripts.Run("list:ClickResetPosition(8, true, false)");
        Settle();

        Assert.Equal(["4", "5"], Scripts.Recorded);
        AssertNear(new Vector3(0, 400), _view.transform.localPosition);
    }

    [Fact]
    public void AListThatLosesItsChosenRowRestsOnItsLast()
    {
        ShowSnapping(isStatic: false);
        Scripts.Run("list:ClickResetPosition(11, true, false)");
        Settle();
        // Row 11 no longer exists among eight rows, so row 7 has to take the origin.
        Scripts.Run("make_rows(8) list:ChangeDataSources(8)");
        Settle();

        AssertNear(Vector3.Zero, PlaceOf(_view.mCellList.Single(cell => Page.ValueOf(cell) == 7)));
    }

    [Fact]
    public void CellsFollowTheArcFittedToTheScreenWhileTheyScroll()
    {
        // The narrower screen scales the arc by 0.75: centre -1 becomes -0.75 and radius 2 becomes
        // 1.5. Init has to run again after the arc's fields are set.
        Screen.Resize(960, 720);
        (_view.IsArc, _view.CircleCenter, _view.Radius) = (true, new Vector2(-1, 0), 2);
        _view.Init();
        _view.SetDataSources(12, false);
        // 170 lies between two rows, so the cells are checked in mid-scroll.
        _view.transform.localPosition = new Vector3(0, 170);
        World.Step();

        Assert.All(_view.mCellList, cell =>
            Assert.Equal(1.5f, Vector3.Distance(cell.transform.position, new Vector3(-0.75f, 0)), 0.001f));
    }

    [Fact]
    public void PageDotsShowAsManyAsThereArePagesCentredWithTheCurrentMarked()
    {
        var dots = Ui.Add<NavNodeListCtr>();
        dots.CenterComp = dots.gameObject.AddComponent<CenterMultiWidget>();
        dots.NavNodeList = [.. Enumerable.Range(0, 5).Select(i => Ui.AddSprite(i * 100, 0, dots.gameObject))];
        (dots.ActiveSprName, dots.UnactiveSprName) = ("frame", "corners");
        World.Step();

        // Three of the five nodes are used and must be centred around 0; node numbers start at 0,
        // so 1 marks the middle dot.
        dots.Init(3);
        dots.NavToNode(1);
        World.Step();

        Assert.Equal(
            [("corners", -100), ("frame", 0), ("corners", 100)],
            dots.GetComponentsInChildren<UISprite>().Select(dot => (dot.spriteName, MathF.Round(dot.transform.localPosition.x))));
    }

    private void ShowSnapping(bool isStatic)
    {
        _view.SkinEffect = true;
        _view.SetDataSources(12, isStatic);
        World.Step(3);
    }
}
