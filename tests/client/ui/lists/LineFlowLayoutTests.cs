/*
 * Tests a layout that lines up its children from an anchor child, sideways in style 0 and
 * downwards in style 1. Add creates a sized sprite and registers it with the layout; the positions
 * are read after the world has stepped, since the layout works per frame. The expected numbers are
 * half of each neighbour's size plus a gap of 5.
 */
namespace Bexu.UI.Tests;

public sealed class LineFlowLayoutTests : ListTest
{
    private readonly UILineFlowLayout _layout;

    public LineFlowLayoutTests() => _layout = Ui.Add<UILineFlowLayout>();

    [Theory]
    [InlineData(0, 0, false, 65, 0)]
    [InlineData(0, -2, false, 65, -30)]
    [InlineData(0, 2, false, 65, 30)]
    [InlineData(0, 1, false, 65, 0)]
    [InlineData(1, -1, false, -40, -75)]
    [InlineData(1, 1, false, 40, -75)]
    [InlineData(1, 0, true, 0, -5)]
    public void AChildFollowsItsNeighbourAlignedAcrossTheLine(int style, int anchor, bool ignoreSize, float x, float y)
    {
        (_layout.Style, _layout.Anchor, _layout.IsIgnoreWidgetSize) = (style, anchor, ignoreSize);
        // Sideways the second child lies at 50 + 10 + 5 = 65, downwards at -(50 + 20 + 5) = -75.
        // Aligning edges across the line shifts it by half the difference in size, (100 - 40) / 2
        // = 30 or (100 - 20) / 2 = 40. With sizes ignored only the gap remains.
        Transform first = Add(100, 100), second = Add(20, 40);
        World.Step(3);

        AssertNear(Vector3.Zero, first.localPosition);
        AssertNear(new Vector3(x, y), second.localPosition);
    }

    [Fact]
    public void TheFirstActiveAnchorKeepsItsPlaceAndHiddenChildrenTakeNoRoom()
    {
        _layout.Style = 1;
        Transform[] children = [Add(10, 10, isCenter: true), Add(10, 20), Add(10, 30, isCenter: true), Add(10, 40)];
        children[0].gameObject.SetActive(false);
        _layout.childrens[3].offset = 2;
        World.Step();

        // The hidden first child loses its role as anchor to the third. The second lies above at
        // 15 + 10 + 5 = 30, the fourth at -(15 + 20 + 5) + 2 = -38, its offset being added to the
        // coordinate.
        Assert.Equal([0, 30, 0, -38], children.Select(child => MathF.Round(child.localPosition.y)));
    }

    [Theory]
    [InlineData(false, 0, 3)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 4, 4)]
    public void ItRefreshesOnceAFrameUntilItsBudgetIsSpent(bool onlyOnce, int shared, int refreshes)
    {
        Transform anchor = Add(10, 10, onlyOnce: onlyOnce);
        Add(10, 10, onlyOnce: onlyOnce);
        Add(10, 10, onlyOnce: onlyOnce);
        (_layout.childrens[0].offset, UILineFlowLayout.RefreshCount) = (1, shared);
        World.Step(10);

        Assert.Equal(refreshes, anchor.localPosition.y);
    }

    [Fact]
    public void StrangersAndRepeatsAreRefusedAndAStrayChildStopsTheLayout()
    {
        // The second sprite has the layout as parent but isn't registered yet; inserting it at 9,
        // past the end, must still work.
        Transform first = Add(10, 10), second = Ui.AddSprite(0, 0, _layout.gameObject).transform;
        _layout.InsertChild(0, Ui.AddSprite().transform);
        _layout.InsertChild(0, first);
        _layout.InsertChild(9, second);
        _layout.AddChild(Ui.Panel, false);
        World.Step();
        Assert.Equal(["Not Same Parent", "Has Contained the tranform"], World.Lines.TakeLast(2));
        AssertNear(Vector3.Zero, second.localPosition);

        // With the panel gone the second child takes its place at 5 + 50 + 5 = 60, its sprite
        // being 100 wide by default.
        _layout.DeleteChild(Ui.Panel.transform);
        World.Step();
        AssertNear(new Vector3(60, 0), second.localPosition);
    }

    private Transform Add(int width, int height, bool isCenter = false, bool onlyOnce = false)
    {
        UISprite sprite = Ui.AddSprite(0, 0, _layout.gameObject);
        sprite.SetDimesions(width, height);
        _layout.AddChild(sprite.gameObject, isCenter, onlyOnce);
        return sprite.transform;
    }
}
