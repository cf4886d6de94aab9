/*
 * Drives a press-and-hold wheel menu with simulated touches and checks which sector it lights and
 * reports to the script. The constructor builds a camera, a button with the echoing script, and a
 * hidden menu with four lights. Each test then goes through Touch, which feeds one phase and runs
 * one frame, so the phases must come in the order began, moved, ended.
 */
using Bexu.UI;

namespace Bexu.Script.Tests;

public sealed class RouletteTests : ScriptTest
{
    private static readonly Vector2 Centre = new(640, 360);

    private readonly SceneObject _menu = new("Menu");
    private readonly LuaRouletteReceiver _wheel;

    public RouletteTests() : base(ReceiverTests.EchoClass)
    {
        // An orthographic size is half the visible height. With 360 units for the 360 pixels below
        // the centre, one world unit is one pixel, and touch offsets can be compared directly with
        // the collider sizes.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize) = (true, Centre.y);
        camera.transform.position = new Vector3(0, 0, -10);
        camera.gameObject.AddComponent<UICamera>();

        var button = new SceneObject("Wheel") { Tag = "Joystick" };
        button.AddComponent<BoxCollider>().size = new Vector3(50, 50, 1);
        Scripts.Attach(button, "Echo");
        _menu.SetActive(false);
        _wheel = button.AddComponent<LuaRouletteReceiver>();
        _wheel.myCollider = _menu.AddComponent<BoxCollider>();
        _wheel.myCollider.size = new Vector3(400, 400, 1);
        _wheel.mOnHoverSprs = [new("1"), new("2"), new("3"), new("4")];
        World.Step();
    }

    /// <summary>
    /// Sectors count clockwise from straight up: (60, 60) lies at 45 degrees, in the first quarter.
    /// An offset of 45 moves (-20, 90), about 13 degrees left of up, from sector 4 into 1. The
    /// menu's collider reaches 200 units from the centre, so 210 picks nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 60, 60, 1)]
    [InlineData(4, 0, 60, -60, 2)]
    [InlineData(4, 0, -60, -60, 3)]
    [InlineData(4, 0, -60, 60, 4)]
    [InlineData(4, 0, 0, 90, 1)]
    [InlineData(4, 45, -20, 90, 1)]
    [InlineData(7, 0, -3, 150, 8)]
    [InlineData(4, 0, 210, 0, 0)]
    public void AHeldPressPicksTheSectorThatItIsDraggedTo(int sectors, float offset, float x, float y, int expected)
    {
        (_wheel.SubCount, _wheel.OffectAngle) = (sectors, offset);
        Touch(TouchPhase.Began, Vector2.Zero);
        World.StepSeconds(0.14);
        Assert.True(_menu.ActiveSelf);

        Touch(TouchPhase.Moved, new Vector2(x, y));
        // The lights are read before the release, which closes the menu. Joining the names would
        // also reveal a second light left on.
        string lit = string.Concat(_wheel.mOnHoverSprs.Where(light => light.ActiveSelf).Select(light => light.name));
        Assert.Equal(expected is >= 1 and <= 4 ? $"{expected}" : "", lit);

        Touch(TouchPhase.Ended, new Vector2(x, y));
        Assert.Equal(expected == 0 ? [] : [$"Wheel_OnPressRoulette,{expected}"], Scripts.Recorded);
        Assert.False(_menu.ActiveSelf);
    }

    [Fact]
    public void AQuickFlickOpensNothing()
    {
        Touch(TouchPhase.Began, Vector2.Zero);
        Touch(TouchPhase.Moved, new Vector2(60, 60));
        Touch(TouchPhase.Ended, new Vector2(60, 60));
        // The extra second would expose a menu that opened late, after the finger had gone.
        World.StepSeconds(1);

        Assert.False(_menu.ActiveSelf);
        Assert.Empty(Scripts.Recorded);
    }

    private void Touch(TouchPhase phase, Vector2 fromCentre)
    {
        InputFeed.Touch(0, phase, Centre + fromCentre);
        World.Step();
    }
}
