/*
 * Tests a strip that shows three items at a time and turns pages one item at a time, by drag,
 * flick or button. Show builds the grid and has to run first, since Along and the assertions read
 * _grid. After Settle, AssertOnPage checks the strip's offset, the two buttons and which item lies
 * in each visible place.
 */
namespace Bexu.UI.Tests;

public sealed class GridViewTests : ListTest
{
    /// <summary>
    /// The distance between neighbouring cells, and so also the length of one page turn.
    /// </summary>
    private const float Pitch = 105;

    private GridViewController _grid = null!;

    /// <summary>
    /// The direction in which later items lie; dragging against it brings them into view.
    /// </summary>
    private Vector3 Along => _grid.m_Direction == DragDirection.Horizontal ? Vector3.Right : Vector3.Down;

    [Theory]
    [InlineData(DragDirection.Horizontal, 60, 100, 1)]
    [InlineData(DragDirection.Horizontal, 40, 5, 1)]
    [InlineData(DragDirection.Horizontal, 40, 100, 0)]
    [InlineData(DragDirection.Horizontal, 330, 3, 3)]
    [InlineData(DragDirection.Horizontal, -200, 5, 0)]
    [InlineData(DragDirection.Vertical, 330, 100, 3)]
    [InlineData(DragDirection.Vertical, 1000, 2, 7)]
    public void ADragSettlesOnTheNearestPageAndAFlickOnTheNext(DragDirection direction, float distance, int frames, int page)
    {
        // A slow drag of 60 is over half of 105 and reaches page 1, while a slow 40 falls back to
        // 0 and a quick 40 still turns the page. Dragging 1000 stops at page 7, the last of ten
        // items.
        Show(10, direction);
        Ui.Drag(Vector2.Zero, Along * -distance, frames);
        Settle();

        AssertOnPage(page, items: 10);
    }

    [Fact]
    public void ButtonsTurnPagesUpToEitherEndAndFewerItemsPullTheStripBack()
    {
        Show(6);
        (string Button, int Page)[] presses =
            [("OnPreBtn", 0), ("OnNextBtn", 1), ("OnNextBtn", 2), ("OnNextBtn", 3), ("OnNextBtn", 3), ("OnPreBtn", 2)];
        foreach ((string button, int page) in presses)
        {
            _grid.SendMessage(button);
            Settle();
            AssertOnPage(page, items: 6);
        }

        // Two items fit, so the strip must return from page 2 to 0, and the next button must no
        // longer move it.
        _grid.RefreshDataSources(2);
        _grid.SendMessage("OnNextBtn");
        Settle();
        AssertOnPage(0, items: 2);
    }

    [Fact]
    public void ItemsThatFitCannotBeDragged()
    {
        Show(10);
        _grid.SetDataSource(3);
        Ui.Drag(Vector2.Zero, new Vector2(-200, 0));

        Assert.Equal(3, _grid.transform.ChildCount);
        AssertOnPage(0, items: 3);
    }

    private void Show(int items, DragDirection direction = DragDirection.Horizontal)
    {
        // The cell's function is defined before the grid makes cells; it also checks that the
        // owner passed in is the screen.
        Scripts.Run("function Cell:SetCellData(owner, item) assert(getmetatable(owner) == Screen) self.value = item end");
        _grid = Ui.Add<GridViewController>(Page.Clip.gameObject);
        (_grid.m_CellPrefab, _grid.Controller, _grid.m_Direction) = (Page.CellTemplate(100, 100), Page.Controller, direction);
        (_grid.m_Width, _grid.m_Height, _grid.m_Space) = (100, 100, 11);
        (_grid.m_PreBtn, _grid.m_NextBtn) = (new SceneObject(), new SceneObject());
        _grid.SetDataSource(items);
        World.Step();
    }

    private void AssertOnPage(int page, int items)
    {
        AssertNear(Along * (-page * Pitch), _grid.transform.localPosition);
        Assert.Equal((page > 0, page < items - 3), (_grid.m_PreBtn!.ActiveSelf, _grid.m_NextBtn!.ActiveSelf));
        for (int shown = 0; shown < Math.Min(3, items); shown++)
        {
            // Single fails both when no cell lies on the place and when two do.
            UISprite cell = _grid.GetComponentsInChildren<UISprite>()
                .Single(cell => Vector3.Distance(PlaceOf(cell.gameObject), Along * (shown * Pitch)) < 1);
            Assert.Equal(page + shown, Page.ValueOf(cell.gameObject));
        }
    }
}
