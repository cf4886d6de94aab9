/*
 * Tests moving the battle camera by dragging on the scene or pressing the minimap, and the frame
 * on the minimap that shows the current view. The constructor sets up a map of 200 by 100 and a
 * minimap of 240 by 120 interface units, so one world unit is 1.2 units on the minimap. Camera
 * positions are checked in world units and frame positions from the minimap's top-left corner.
 * Press, MoveTo and Release each advance the world, so the results can be read straight after
 * them.
 */
using Bexu.UI;

namespace Bexu.Battle.Tests;

public sealed class CameraDragTests : BattleViewTest
{
    /// <summary>The middle of the minimap, whose top-left corner is at (-600, 340).</summary>
    private static readonly Vector2 MinimapCentre = new(-480, 280);

    private readonly LittleMapDrag _minimap;

    public CameraDragTests()
    {
        new SceneObject("CameraColiider4").AddComponent<BoxCollider2D>().size = new Vector2(200, 100);
        SceneObject minimap = Spawn("UI/Prefab/Scene/LittleMapDrag", Ui.Panel);
        minimap.transform.localPosition = new Vector3(-600, 340);
        _minimap = minimap.GetComponentInChildren<LittleMapDrag>()!;
        _minimap.m_BigMapSize = new Vector2(200, 100);
        // The camera gets a target at the origin, the place it must return to when a drag ends.
        Follow(0, 0);
    }

    private UISprite Frame => _minimap.ViewFrameSprite!;

    /// <summary>
    /// The sign gives the direction in which the camera moves for a drag: DieDragCtr moves it
    /// against the finger, the other two with it.
    /// </summary>
    [Theory]
    [InlineData(typeof(DragCameractr), 1, DragCameraType.NormatDrag, false)]
    [InlineData(typeof(DragCameraRplayerCtr), 1, DragCameraType.NormatDrag, false)]
    [InlineData(typeof(DieDragCtr), -1, DragCameraType.DieDrag, true)]
    public void ADragMovesTheCameraAndItsFrameUpToTheMapsEdge(Type kind, float sign, DragCameraType mode, bool staysAfterwards)
    {
        CameraDragArea area = AddArea(kind);
        Press(Vector2.Zero);
        Assert.True(Frame.gameObject.ActiveSelf);
        AssertNear(120, -60, Frame.Position);

        MoveTo(new Vector2(30, 90));
        Assert.Equal(mode, Control.DragCameraType);
        // The view is 24 high, so the camera's y stops at 50 - 12 = 38 instead of 90. The frame
        // moves 30 * 1.2 = 36 and 38 * 1.2 = 45.6.
        AssertNear(30 * sign, 38 * sign, CameraPosition);
        AssertNear(120 + 36 * sign, -60 + 45.6f * sign, Frame.Position);

        Release();
        Assert.False(Frame.gameObject.ActiveSelf);
        Assert.Equal(staysAfterwards ? 30 * sign : 0, CameraPosition.x, 0.01f);
        // An area that kept the camera after the release has to give it back when it is switched
        // off.
        area.gameObject.SetActive(false);
        World.Step();
        AssertNear(0, 0, CameraPosition);
    }

    [Fact]
    public void ARecordedShiftKeepsTheCameraWhereItWasDragged()
    {
        // At a speed of 0.1 the drag of 100 moves the camera by 10, and the recorded shift keeps
        // it there after the release.
        AddArea(typeof(DragCameractr)).m_speed = 0.1f;
        Control.MRecordPlayerShift = true;
        Ui.Drag(Vector2.Zero, new Vector2(100, 0));
        World.Step(5);
        AssertNear(10, 0, CameraPosition);
    }

    [Fact]
    public void TheMinimapSendsTheCameraToThePressedPlaceAndHidesAFrameThatSticksOut()
    {
        // The press is (60, -24) from the centre, and dividing by 1.2 gives (50, -20) in the
        // world.
        Press(MinimapCentre + new Vector2(60, -24));
        AssertNear(50, -20, CameraPosition);
        AssertNear(180, -84, Frame.Position);
        Assert.True(Frame.gameObject.ActiveSelf);

        // 115 / 1.2 is about 95.8, past the camera's limit of 78.7. A frame 51.2 wide around the
        // finger would reach 140.6, beyond the minimap's edge at 120, so it is hidden.
        MoveTo(MinimapCentre + new Vector2(115, 0));
        AssertNear(100 - HalfWidth, 0, CameraPosition);
        Assert.False(Frame.gameObject.ActiveSelf);

        MoveTo(MinimapCentre + new Vector2(12, 0));
        Assert.True(Frame.gameObject.ActiveSelf);
        Release();
        AssertNear(0, 0, CameraPosition);
        Assert.False(Frame.gameObject.ActiveSelf);
    }

    [Fact]
    public void AnEnlargedMinimapKeepsItsCornerAndStandsForTheSameMap()
    {
        // The doubled minimap has 2.4 units to a world unit. The press is (120, -48) from its new
        // centre, which is again (50, -20).
        _minimap.SetBoxSize(new Vector2(480, 240));
        Press(new Vector2(-600 + 360, 340 - 168));
        AssertNear(50, -20, CameraPosition);
    }

    [Fact]
    public void TheFrameKeepsToTheViewsSizeThroughZoomsAndBack()
    {
        // At zoom 1 the view of 42⅔ by 24 becomes 51.2 by 28.8 on the minimap. The return to 1
        // shows that the sizes are not changed step by step from the last one.
        foreach (float zoom in (float[])[1, 2, 1])
        {
            Control.SetSceneCamZoom(zoom);
            Ui.Click(MinimapCentre.x, MinimapCentre.y);
            AssertNear(51.2f / zoom, 28.8f / zoom, Frame.Dimensions, tolerance: 1);
        }
    }

    [Fact]
    public void AResizedWindowResizesTheAreasAndTheFrame()
    {
        var battle = AddArea(typeof(DragCameractr)).GetComponent<BoxCollider>()!;
        var replay = AddArea(typeof(DragCameraRplayerCtr)).GetComponent<BoxCollider>()!;
        AssertNear(500, 200, battle.size);

        // In a square window the view is 24 by 24, so the frame becomes 24 * 1.2 = 28.8 on both
        // sides.
        Screen.Resize(500, 500);
        World.Step();
        AssertNear(200, 175, battle.size);
        AssertNear(500, 500, replay.size);
        AssertNear(28.8f, 28.8f, Frame.Dimensions, tolerance: 1.2f);
    }

    [Theory]
    [InlineData("TipsBtn", 1)]
    [InlineData("Other", 0)]
    public void ReleasingTheQuickMessageFingerClicksOnlyATipsButton(string underFinger, int expectedClicks)
    {
        var tips = Ui.Add<LittleMapQuickMessageTips>();
        tips.gameObject.AddComponent<BoxCollider>().size = new Vector3(50, 50, 1);
        tips.quickMessageTips = Ui.AddSprite().gameObject;
        var button = Ui.Add<ClickCounter>(x: 200);
        button.gameObject.AddComponent<BoxCollider>().size = new Vector3(50, 50, 1);
        // The object's name decides whether the release clicks it; position and size are the same
        // in both cases.
        button.gameObject.name = underFinger;
        World.Step();
        Assert.False(tips.quickMessageTips.ActiveSelf);

        Ui.Drag(Vector2.Zero, new Vector2(200, 10));
        AssertNear(200, 10, tips.quickMessageTips.transform.localPosition);
        Assert.Equal(expectedClicks, button.Clicks);
    }

    private CameraDragArea AddArea(Type kind)
    {
        // The size given here is just a start: a DragCameractr has made it 500 by 200 by the end
        // of the step below.
        var box = Ui.Add<BoxCollider>();
        (box.gameObject.Tag, box.size) = ("Joystick", new Vector3(100, 100, 1));
        var area = (CameraDragArea)box.gameObject.AddComponent(kind);
        World.Step();
        return area;
    }

    private void Press(Vector2 point)
    {
        // The pointer gets a frame at the new place before the button goes down, so the press
        // begins there and not at the last position.
        MoveTo(point);
        InputFeed.MouseButton(0, true);
        World.Step();
    }

    private void MoveTo(Vector2 point)
    {
        InputFeed.MouseMove(Ui.ToScreen(point.x, point.y));
        World.Step();
    }

    private void Release()
    {
        InputFeed.MouseButton(0, false);
        World.Step();
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        public void OnClick() => Clicks++;
    }
}
