/*
 * Tests a scrolling list whose rows differ in height by comparing the controller's cells with
 * _heights, the test's own model of the rows. The constructor builds the view and installs the
 * fill function, and Add puts each height into both the script's rows and _heights, which have to
 * agree. AssertCellsCoverTheView then works back from the cells' positions to row numbers through
 * RowOf and TopOf, and checks order, values and coverage of the clip area.
 */
namespace Bexu.UI.Tests;

public sealed class DynamicHeightTests : ListTest
{
    private const float Top = TestList.ClipSize / 2;

    private readonly TableViewDynamicHeightController _view;

    /// <summary>A row's value is its height.</summary>
    private readonly List<int> _heights = [];

    public DynamicHeightTests()
    {
        _view = Ui.Add<TableViewDynamicHeightController>(Page.Clip.gameObject, 0, Top);
        (_view.clipPanel, _view.controller, _view.tableViewName) = (Page.Clip, Page.Controller, "Chat");
        _view.cellPrefab = Page.CellTemplate(200, 30, UIWidget.Pivot.Top);
        _view.Init();
        Scripts.Set("list", _view);
        // The controller passes zero-based numbers and Lua tables start at 1, hence both + 1. The
        // global screen lets later snippets reach the cells.
        Scripts.Run("""
            function Screen:SetCellDataChat(index, row)
                screen = self
                self.CellsChat[index + 1].value = rows[row + 1]
            end
            """);
    }

    private float Scrolled => _view.transform.localPosition.y - Top;

    [Fact]
    public void AddingShowsTheEndAndRowsStayInOrderThroughRandomDragsAndRemovals()
    {
        var random = new Random(7);
        for (int row = 0; row < 40; row++)
        {
            // Heights run from 30 to 89. Once the rows outgrow the clip area, each addition must
            // leave the list scrolled to its end.
            Add(30 + random.Next(60), "AddDataSource");
            Assert.Equal(Math.Max(0, _heights.Sum() - TestList.ClipSize), Scrolled);
            AssertCellsCoverTheView();
        }

        var firstRows = new HashSet<int>();
        while (_heights.Count > 0)
        {
            // A cell's position is its top edge, so 15 units below it still hits the shortest row
            // of 30.
            Vector3 grip = PlaceOf(_view.cellList[_view.cellList.Count / 2]) + Vector3.Down * 15;
            Ui.Drag(grip, grip + Vector3.Up * random.Next(-200, 140), frames: 8);
            Settle();
            firstRows.Add(AssertCellsCoverTheView());

            int row = RowOf(_view.cellList[random.Next(_view.cellList.Count)]);
            _heights.RemoveAt(row);
            // The same row leaves the model, the script's table (one-based) and the list
            // (zero-based); missing one would shift the later comparisons.
            Scripts.Run($"table.remove(rows, {row + 1}) list:RemoveData({row})");
            AssertCellsCoverTheView();
        }
        Assert.True(firstRows.Count > 8, "The list has hardly moved.");
        Assert.InRange(_view.transform.ChildCount, 5, 11);
    }

    [Theory]
    [InlineData(5, 250)]
    [InlineData(19, 700)]
    public void HeightsGivenInAdvanceAreShownFromARowOnWithThePooledCells(int start, float scrolled)
    {
        for (int row = 0; row < 20; row++)
            Add(50, "SetDataSourceHight");
        Assert.Empty(_view.cellList);

        // Rows are 50 high, so row 5 starts at 250. Row 19 would start at 950, but 20 rows end at
        // 1000 and the offset stops at 1000 - 300 = 700. Removing row 0, which has no cell, must
        // change neither.
        Scripts.Run($"list:SetPreHightDataSources(0) list:SetPreHightDataSources({start}) list:RemoveData(0)");

        Assert.Equal((scrolled, 7), (Scrolled, _view.transform.ChildCount));
        AssertCellsCoverTheView();
    }

    [Fact]
    public void ADestroyedListReleasesItsReferences()
    {
        Add(50, "AddDataSource");
        Scripts.Run("cells = screen.CellsChat");
        Assert.Equal(2, CountReferences());

        EngineObject.Destroy(_view.gameObject);
        World.Step();

        Assert.Equal(0, CountReferences());

        // Probes script references 1 to 200 for the cells table and the fill function, the two
        // values the live list must hold and the destroyed one must not.
        int CountReferences() => Enumerable.Range(1, 200).Count(reference =>
        {
            Scripts.Set("held", new Script.LuaObject(reference));
            return Scripts.Eval("held == cells or held == Screen.SetCellDataChat") == "true";
        });
    }

    private void Add(int height, string method)
    {
        _heights.Add(height);
        Scripts.Run($"table.insert(rows, {height}) list:{method}({height})");
    }

    private float TopOf(int row) => _heights.Take(row).Sum();

    /// <summary>
    /// Heights are positive whole numbers, so row tops are distinct and exact equality works.
    /// Single throws if a cell lies on no row's top.
    /// </summary>
    private int RowOf(SceneObject cell) =>
        Enumerable.Range(0, _heights.Count).Single(row => TopOf(row) == -cell.transform.localPosition.y);

    /// <summary>Returns the first row that has a cell.</summary>
    private int AssertCellsCoverTheView()
    {
        Assert.Equal($"{_view.cellList.Count}", Scripts.Eval("#screen.CellsChat"));
        if (_heights.Count == 0)
            return 0;
        int first = RowOf(_view.cellList[0]), end = first + _view.cellList.Count;
        Assert.Equal(Enumerable.Range(first, end - first), _view.cellList.Select(RowOf));
        Assert.Equal(_heights[first..end], _view.cellList.Select(Page.ValueOf));
        // The first cell may start below the window's top only if it is row 0; likewise the last
        // may end early only at the list's end.
        Assert.True(first == 0 || TopOf(first) <= Scrolled);
        Assert.True(end == _heights.Count || TopOf(end) >= Scrolled + TestList.ClipSize);
        if (_heights.Sum() > TestList.ClipSize)
            Assert.All(_view.cellList, cell => Assert.Same(_view.transform, cell.GetComponent<UIDragObject>()?.target));
        return first;
    }
}
