/*
 * Tests the list with rows of equal height, which reuses a few cells for many rows. Show creates
 * the view, remembers its starting position and fills it; ScrollTo, drags or script calls then
 * change it. The script records each row it fills while tracing is on, and Filled takes that
 * record, so the tests can check how little is refilled. AssertCellsShowTheirRows compares
 * positions and values with the script's rows.
 */
using static Bexu.UI.TableViewController;

namespace Bexu.UI.Tests;

public sealed class TableViewTests : ListTest
{
    private TableViewController _view = null!;
    private Vector3 _origin;

    /// <summary>
    /// The direction in which the view itself moves when later rows come into sight.
    /// </summary>
    private Vector3 Forward => _view.TableDirection == Direction.Vertical ? Vector3.Up : Vector3.Left;

    private float Scrolled => Vector3.Dot(_view.transform.localPosition - _origin, Forward);

    [Theory]
    [InlineData(0, false, 0, false)]
    [InlineData(6, false, 6, false)]
    [InlineData(7, false, 7, true)]
    [InlineData(1000, false, 7, true)]
    [InlineData(20, true, 20, true)]
    public void MakesOnlyTheCellsThatCoverTheClipArea(int rows, bool isStatic, int cells, bool canDrag)
    {
        // Six rows of 50 fill the clip area of 300 exactly; a seventh cell covers the partly
        // visible rows during scrolling. Dragging therefore starts at seven rows, and a static
        // list makes a cell for each row. Starting from three rows also tests replacing an
        // existing list.
        Show(3);
        Scripts.Run($"make_rows({rows}) list:SetDataSources(#rows, {(isStatic ? "true" : "false")})");
        World.Step();

        Assert.Equal((cells, cells, $"{cells}"), (_view.CellCount, _view.transform.ChildCount, Scripts.Eval("#screen.Cells")));
        Assert.All(_view.mCellList, cell => Assert.Equal(canDrag, cell.GetComponent<UIDragObject>() != null));
        AssertCellsShowTheirRows();
    }

    [Fact]
    public void ScrollingFillsOnlyTheCellsThatChangeEndsAndSwitchesTheIndicators()
    {
        Show(10, configure: view => (view.PreBtn, view.NextBtn) = (new SceneObject(), new SceneObject()));
        (float Scroll, string Filled, bool Earlier, bool Later)[] steps =
        [
            (120, "7 8", true, true), (60, "1", true, true), (500, "8 9", true, false), (-70, "2 1 0", false, true),
        ];
        foreach (var step in steps)
        {
            // Ten rows with seven cells start with rows 0 to 6. At 120 the window starts at row 2,
            // so only 7 and 8 are new; at 60 only row 1 is. At 500 it stops at rows 3 to 9, and at
            // -70 it is back at 0.
            ScrollTo(step.Scroll);
            Assert.Equal(step, (step.Scroll, Filled(), _view.PreBtn!.ActiveSelf, _view.NextBtn!.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(Direction.Vertical)]
    [InlineData(Direction.Horizental)]
    public void EveryCellShowsItsOwnRowAfterRandomDragsAndChanges(Direction direction)
    {
        Show(40, direction);
        var random = new Random(12);
        var windows = new HashSet<int>();
        for (int turn = 0; turn < 150; turn++)
        {
            // Rows are inserted and removed only from the window's first row on. The count never
            // falls below ten, so the list stays long enough to drag.
            int count = int.Parse(Scripts.Eval("#rows")), row = random.Next(_view.moveBottomCount, count);
            // Zero to three pick a change, the rest a drag; a removal drawn at ten rows becomes a
            // drag too. New rows get values from 1000 up, which tells them from the rows around
            // them.
            string change = random.Next(7) switch
            {
                0 => $"table.insert(rows, {row + 1}, {1000 + turn}) list:AddData({row})",
                1 when count > 10 => $"table.remove(rows, {row + 1}) list:RemoveData({row})",
                2 => $"make_rows({random.Next(10, 40)}) list:ChangeDataSources(#rows)",
                3 => $"list:SpringDragObjToTagetCount({random.Next(1, count + 1)})",
                _ => "",
            };
            if (change == "")
                Ui.Drag(PlaceOf(CellNearest(0)), Forward * random.Next(-300, 400), frames: random.Next(1, 12));
            else
                Scripts.Run(change);
            Settle();

            AssertCellsShowTheirRows();
            AssertNear(_origin + Forward * Scrolled, _view.transform.localPosition);
            // The list must rest between its start and its end, without a gap at either side.
            Assert.InRange(Scrolled, -0.5f, int.Parse(Scripts.Eval("#rows")) * TestList.Pitch - TestList.ClipSize + 0.5f);
            windows.Add(_view.moveBottomCount);
        }
        // Guards against a run in which drags had no effect and the checks passed on a still list.
        Assert.True(windows.Count > 15, "The list has hardly moved.");
    }

    [Fact]
    public void ALongDragThatEndsGentlyStaysWhereItIs()
    {
        Show(50, configure: view => view.mMomentumAmount = 0);
        // The drag is 295 + 125 = 420 units long, more than the clip area, and without momentum
        // the list must stop exactly there.
        Ui.Drag(new Vector2(0, -125), new Vector2(0, 295), frames: 20);
        Settle();

        Assert.Equal(420, Scrolled, 0.5f);
    }

    [Theory]
    [InlineData(10, 200, "table.remove(rows, 9) list:RemoveData(8)", "2 8", 2, 150)]
    [InlineData(10, 200, "list:RemoveData(9) list:RemoveData(8)", "2 1", 1, 100)]
    [InlineData(12, 150, "list:RemoveData(1)", "", 3, 150)]
    [InlineData(12, 150, "list:AddData(1)", "", 3, 150)]
    [InlineData(10, 200, "make_rows(11) list:AddData(8)", "8 9 10", 4, 250)]
    [InlineData(5, 0, "make_rows(6) list:AddData(5)", "0 1 2 3 4 5", 0, 0)]
    [InlineData(10, 200, "list:ChangeDataSources(8)", "1 2 3 4 5 6 7", 1, 100)]
    [InlineData(30, 500, "make_rows(12) list:ChangeDataSources(12)", "5 6 7 8 9 10 11", 5, 250)]
    [InlineData(30, 500, "list:ChangeDataSources(2)", "0 1", 0, 0)]
    [InlineData(30, 100, "list:MoveDragObjToTagetCount(1)", "1 0", 0, 0)]
    [InlineData(10, 0, "list:MoveDragObjToTagetCount(9)", "7 8 9", 3, 200)]
    [InlineData(10, 0, "list:MoveDragObjToTagetCount(11) list:MoveVisibleDragObjToTargetCount(3)", "", 0, 0)]
    [InlineData(10, 200, "make_rows(11) list:AddData(10) list:SetDataSources(2, false)", "0 1", 0, 0)]
    public void ChangesRefillAndMoveNoMoreThanTheyMust(int rows, float from, string change, string filled, int window, float to)
    {
        // At 200 of ten rows the window is rows 3 to 9. Removing row 8 pulls the list back to 9 *
        // 50 - 300 = 150, so row 2 enters and row 8 gets the former row 9. A change before the
        // window, as at row 1 of twelve, refills nothing. Adding to a list at its end keeps it at
        // the end: 11 * 50 - 300 = 250.
        Show(rows, Direction.Horizental);
        ScrollTo(from);
        // Discards the fills caused by scrolling, so that only those of the change are compared.
        Filled();

        Scripts.Run(change);
        Settle();

        Assert.Equal((filled, window), (Filled(), _view.moveBottomCount));
        AssertNear(_origin + Forward * to, _view.transform.localPosition);
    }

    [Theory]
    [InlineData(0, "list:RemoveData(0)", "Remove Data index 0 out of range[0,0]!")]
    [InlineData(3, "list:RemoveData(4)", "Remove Data index 4 out of range[0,3]!")]
    [InlineData(3, "list:AddData(5)", "Add Data index 5 out of range[0,3+ 1]!")]
    public void AChangeOutOfRangeIsRefused(int rows, string change, string error)
    {
        Show(rows);
        // The valid addition afterwards shows that the refused call left the list usable.
        Scripts.Run($"{change} make_rows({rows + 1}) list:AddData(0)");

        Assert.Equal([error], World.Errors);
        Assert.Equal(rows + 1, _view.CellCount);
        // The error was expected; left in the log, it would fail the test in Dispose.
        World.ClearLog();
    }

    [Fact]
    public void AMissingTemplateOrFillFunctionIsLoggedAndTheListGoesOn()
    {
        Show(10, configure: view => view.TableViewName = "Unknown");
        // Seven cells are made all the same, and each failed fill logs one error.
        Assert.Equal((7, 7), (_view.CellCount, World.Errors.Count));
        World.ClearLog();

        _view.CellPrefab = null;
        Scripts.Run("list:SetDataSources(10, false) list:AddData(3) list:RemoveData(0) list:ChangeDataSources(20)");
        ScrollTo(200);

        // The message is in the log's lines but must not count as an error, or Dispose would fail
        // the test.
        Assert.Contains("CellPrefab is Null!!", World.Lines);
        Assert.Equal(0, _view.transform.ChildCount);
    }

    [Fact]
    public void CellsThatGrowBecomeDraggableAndMoveTheThumbOnce()
    {
        Transform thumb = Ui.AddSprite(400, 0).transform;
        Show(3, configure: view => (view.isCellHeighChange, view.SrollBtn) = (true, thumb.gameObject));
        Assert.Null(_view.GetComponentInChildren<UIDragObject>());

        // Three rows of 50 fit and can't be dragged. At a height of 400 the last brings the
        // content to 50 + 50 + 400 = 500, beyond the clip area of 300.
        _view.mCellList[2].GetComponent<UISprite>()!.SetDimesions(45, 400);
        World.Step(5);
        Ui.Drag(new Vector2(0, 125), new Vector2(0, 165), frames: 20);

        Assert.Equal(40, Scrolled, 3f);
        // The thumb goes 40 down as the list goes 40 up; moving it twice for one change would give
        // -80.
        AssertNear(new Vector3(400, -40), thumb.localPosition, tolerance: 3);
    }

    [Fact]
    public void AJumpFarIntoALongListKeepsTheCellsInPlace()
    {
        Show(20_000);
        // Target counts start at 1, so 15001 is row 15,000. Its offset is 750,000 units, where
        // neighbouring floats are 0.0625 apart, so small rounding errors are expected.
        Scripts.Run("tracing = false list:MoveDragObjToTagetCount(15001)");
        World.Step(3);

        Assert.Equal(15_000, Page.ValueOf(CellNearest(125)));
        // A 45-unit cell at the top edge of the clip area has its centre at 150 - 22.5 = 127.5.
        AssertNear(new Vector3(0, 127.5f), PlaceOf(CellNearest(125)), tolerance: 0.5f);
    }

    private void Show(int rows, Direction direction = Direction.Vertical, Action<TableViewController>? configure = null)
    {
        _view = Page.AddTableView(direction);
        // The origin is taken before anything scrolls. Tracing starts only after the first fill,
        // so that fill is never recorded.
        _origin = _view.transform.localPosition;
        configure?.Invoke(_view);
        Scripts.Run($"make_rows({rows}) list:SetDataSources(#rows, false) tracing = true");
        World.Step();
    }

    private void ScrollTo(float distance)
    {
        _view.transform.localPosition = _origin + Forward * distance;
        World.Step();
    }

    private string Filled() => string.Join(' ', Scripts.TakeRecorded());

    private SceneObject CellNearest(float place) => _view.mCellList.MinBy(cell => (PlaceOf(cell) - Forward * place).Magnitude)!;

    /// <summary>The cells lie on the places of consecutive rows, show those, and leave no visible row out.</summary>
    private void AssertCellsShowTheirRows()
    {
        for (int row = _view.moveBottomCount; row < _view.moveBottomCount + _view.CellCount; row++)
        {
            // A row keeps its cell as the window moves: with seven cells, row 8 is in cell 1
            // whether the window starts at 2 or 3. With no cells the loop doesn't run, so there is
            // no division by zero.
            SceneObject cell = _view.mCellList[row % _view.CellCount];
            AssertNear(Forward * (-row * TestList.Pitch), cell.transform.localPosition);
            Assert.Equal(Scripts.Eval($"rows[{row + 1}]"), $"{Page.ValueOf(cell)}");
        }
        float windowTop = _view.moveBottomCount * TestList.Pitch, windowBottom = windowTop + _view.CellCount * TestList.Pitch;
        // With fewer cells than the clip area needs there is no full window to compare, so
        // coverage is checked only from that number on.
        if (_view.CellCount >= _view.MaxVisualCellCount)
            Assert.InRange(Scrolled, windowTop - 0.5f, windowBottom - TestList.ClipSize + 0.5f);
    }
}
