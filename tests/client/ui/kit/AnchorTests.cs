/*
 * Checks where UIAnchor puts interface objects at the edges of the screen and where
 * MainCameraAnchor puts a model in front of the main camera. A test sets up the anchor, steps the
 * TestWorld so that it takes effect, and compares the position with numbers worked out from the
 * screen size.
 */
using Bexu.Script;
using Bexu.Testing;
using static Bexu.UI.UIAnchor;

namespace Bexu.UI.Tests;

public sealed class AnchorTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public AnchorTests() => _ui = new TestInterface(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// At an interface height of 720, a screen of 2400 by 1080 is 1600 units wide, so its bare
    /// edges lie at 800 and 360. The values of 742.22 and 348 are moved in by 57.78 and 12 for the
    /// screen type.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, 0, false, -800, 0)]
    [InlineData(Side.Left, 1, false, -742.22f, 0)]
    [InlineData(Side.BottomRight, 2, false, 742.22f, -360)]
    [InlineData(Side.TopLeft, 1, false, -800, 360)]
    [InlineData(Side.TopRight, 2, true, 742.22f, 348)]
    [InlineData(Side.Center, 2, true, 0, 0)]
    public void AnAnchorFollowsAResizeAndTheScreenType(Side side, int screenType, bool adaptCorners, float x, float y)
    {
        GameSettings.Instance.SetScreenType(1);
        var anchor = _ui.Add<UIAnchor>();
        (anchor.side, anchor.bAdaptFullScreen) = (side, adaptCorners);
        // Lets the anchor settle under the first type and size, so that what follows tests its
        // reaction to a change and not its first placement.
        _world.Step(5);

        GameSettings.Instance.SetScreenType(screenType);
        _world.Step();
        Screen.Resize(2400, 1080);
        _world.Step();

        LayoutTests.AssertNear(new Vector3(x, y), anchor.transform.localPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OffsetsStopPilingUpOnTheAxesThatAreNotAnchored(bool allTheTime)
    {
        var anchor = _ui.Add<UIAnchor>();
        (anchor.side, anchor.direction, anchor.updateAllTheTime) = (Side.Right, AnchorDirection.X, allTheTime);
        (anchor.ExtraOffset, anchor.ViewportOffset) = (new Vector3(-10, 5, 1), new Vector3(-0.1f, 0.1f));
        _world.Step(50);

        // On the anchored x axis the offsets count once: 640 - 0.1 * 1280 - 10 = 502. On y and z
        // each update adds them to the current position, and after three of the 50 steps this
        // stops, giving 3 * (0.1 * 720 + 5) = 231 and 3 * 1 = 3.
        LayoutTests.AssertNear(new Vector3(640 - 128 - 10, 3 * (72 + 5), 3), anchor.transform.localPosition);
    }

    [Fact]
    public void AStretchedAnchorSpansTheScreenFromItsTopLeft()
    {
        UISprite sheet = _ui.AddSprite();
        sheet.gameObject.AddComponent<UIAnchor>().stretchToFill = true;
        _world.Step();

        LayoutTests.AssertNear(new Vector3(-640, 360), sheet.Position);
        LayoutTests.AssertNear(new Vector3(1280, 720, 1), sheet.Scale);
        // The anchor changes the pivot itself, which is what lets a position at the top left
        // corner go with the full size of the screen.
        Assert.Equal(UIWidget.Pivot.TopLeft, sheet.pivot);
    }

    [Fact]
    public void AModelMeasuresItsDistanceAndThenGoesToTheCamerasCorner()
    {
        var camera = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.transform.EulerAngles = new Vector3(30, 40, 0);
        var model = new SceneObject("Model");
        // Places the model 10 in front of the camera and off its axis. This has to come before the
        // component is added, which measures that distance and centres the model at once, without
        // a step.
        model.transform.position = camera.transform.TransformPoint(new Vector3(1, 2, 10));

        var anchor = model.AddComponent<MainCameraAnchor>();
        LayoutTests.AssertNear(new Vector3(0.5f, 0.5f, 10), camera.WorldToViewportPoint(model.transform.position));

        anchor.Anchor = MainCameraAnchor.Point.BottomRight;
        _world.Step();
        LayoutTests.AssertNear(new Vector3(1, 0, 10), camera.WorldToViewportPoint(model.transform.position));
    }
}
