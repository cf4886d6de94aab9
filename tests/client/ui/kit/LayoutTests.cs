/*
 * Checks the components that size, scale and place widgets from the screen, another widget or
 * their own children. xUnit builds a new instance for each test case, so the field initialiser
 * makes a world, the constructor puts an interface into it, and Dispose takes the world down
 * afterwards. A test sets the component's public fields, steps the world so that the component
 * runs, and reads the layout back. Sizes are in interface units, which differ from screen pixels
 * unless the scale happens to be one.
 */
using Bexu.Testing;

namespace Bexu.UI.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public LayoutTests() => _ui = new TestInterface(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The interface is at least 1280 by 720 units and keeps the screen's shape, so the smaller of
    /// the two ratios sets the scale. For 1024 by 768 the ratios are 0.8 and 1.07, and dividing by
    /// 0.8 gives 1280 by 960.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(2400, 1080, 1600, 720)]
    [InlineData(1024, 768, 1280, 960)]
    public void TheScalersFollowTheScreenThroughAResize(int screenWidth, int screenHeight, int width, int height)
    {
        UISprite sheet = _ui.AddSprite(), strip = _ui.AddSprite();
        BoxCollider box = VUMATools.AddWidgetCollider(sheet.gameObject)!;
        sheet.gameObject.AddComponent<AutoScreenScale>();
        var clipScaler = _ui.Panel.gameObject.AddComponent<AutoScreenScale>();
        clipScaler.WhatToScale = AutoScreenScale.ScaleThingsType.UIPanel;
        clipScaler.direcion = AutoScreenScale.Direction.Vertical;
        (clipScaler.scaleRate, clipScaler.offset, clipScaler.keepRate) = (new Vector2(1, 0.5f), new Vector2(0, -20), true);
        _ui.Panel.clipRange = new Vector4(7, 8, 200, 100);
        strip.gameObject.AddComponent<AutoFullScreenScale>();
        // The scalers run at the starting size first, so the values below can only come from
        // following the resize.
        _world.Step(5);

        Screen.Resize(screenWidth, screenHeight);
        _world.Step();

        Assert.Equal(new Vector2(width, height), sheet.Dimensions);
        AssertNear(new Vector3(width, height), box.size);
        // Half the height less 20 is the clip height, and keepRate holds the 2 to 1 shape of 200
        // by 100: a height of 720 gives 340, then a width of 680. The conversion to Vector3 drops
        // the fourth value, so the clip height itself is not compared.
        AssertNear(new Vector3(7, 8, height - 40), _ui.Panel.clipRange);
        AssertNear(new Vector3(width, width, 1), strip.Scale);
    }

    [Fact]
    public void DestroyingAnOlderRootKeepsThePresentOne()
    {
        // The newer root takes over the static mSelf, and the older one must not clear it on its
        // way out.
        var newer = new SceneObject("Newer").AddComponent<UIRoot>();

        EngineObject.DestroyImmediate(_ui.Root.gameObject);

        Assert.Same(newer, UIRoot.mSelf);
    }

    [Fact]
    public void TheRootOverrulesAPixelCamera()
    {
        var pixelCamera = _ui.Camera.gameObject.AddComponent<UIOrthoCamera>();
        _ui.Camera.OrthographicSize = 5;
        _world.Step(2);
        Assert.Equal((false, 1), (pixelCamera.enabled, _ui.Camera.OrthographicSize));

        // Away from the root nothing resets the size. An orthographic size is half the height of
        // the view, so 360 means 720.
        _ui.Camera.transform.SetParent(null, keepWorldPose: false);
        pixelCamera.enabled = true;
        _world.Step();
        Assert.Equal(360, _ui.Camera.OrthographicSize);
    }

    /// <summary>
    /// The offset's last two values are taken off the 1280 by 720 interface, which leaves 200 by
    /// 200. The 100 by 50 sprite fits that at 2 across and 4 down; Auto takes the larger. The move
    /// is half of what was taken off on the chosen axis, 520 / 2 or 1080 / 2.
    /// </summary>
    [Theory]
    [InlineData(UIEqualRatioScale.Direction.Auto, 4, 0, -260)]
    [InlineData(UIEqualRatioScale.Direction.Width, 2, -540, 0)]
    public void ContentIsScaledToARegionAndMovedToItsEdge(UIEqualRatioScale.Direction direction, float scale, float x, float y)
    {
        SceneObject holder = VUMATools.AddChild(_ui.Panel.gameObject);
        _ui.AddSprite(parent: holder).SetDimesions(100, 50);
        var scaler = holder.AddComponent<UIEqualRatioScale>();
        (scaler.direction, scaler.offset) = (direction, new Vector4(0, 0, 1080, 520));
        _world.Step(2);

        AssertNear(Vector3.One * scale, holder.transform.localScale);
        AssertNear(new Vector3(x, y), holder.transform.localPosition);
        Assert.True(scaler.IsDestroyed);
    }

    /// <summary>
    /// An offset belongs to the side it is read from, not the side it is written to. Crosswise, the
    /// width becomes 40 + 2 and the height 30 + 1; an axis that is not copied keeps its 100.
    /// </summary>
    [Theory]
    [InlineData(UIMatchSize.Direction.Vertical, false, 100, 42)]
    [InlineData(UIMatchSize.Direction.Horizontal, true, 100, 31)]
    [InlineData(UIMatchSize.Direction.Both, true, 42, 31)]
    public void ASizeIsCopiedStraightOrCrosswise(UIMatchSize.Direction direction, bool crosswise, int width, int height)
    {
        UISprite target = _ui.AddSprite(), copy = _ui.AddSprite();
        target.SetDimesions(30, 40);
        var match = copy.gameObject.AddComponent<UIMatchSize>();
        (match.Target, match.direcion, match.transformDirection, match.offset) = (target, direction, crosswise, new(1, 2));
        _world.Step();

        Assert.Equal(new Vector2(width, height), copy.Dimensions);
    }

    [Fact]
    public void FollowersPlaceAndSizeThemselvesByAnotherWidget()
    {
        UISprite target = _ui.AddSprite(10, 20), around = _ui.AddSprite(), beside = _ui.AddSprite(), alike = _ui.AddSprite();
        (target.pivot, target.Dimensions) = (UIWidget.Pivot.TopLeft, new Vector2(100, 40));
        var corner = _ui.Add<UILocalAnchor>();
        (corner.Target, corner.RelativeWay, corner.OffsetFromTargeCenter) = (target, UIWidget.Pivot.BottomRight, Vector3.Up);
        var fit = around.gameObject.AddComponent<UIWidgetPosAdaption>();
        (fit.mTargetWidget, fit.mSize) = (target, new Vector4(2, 6, 8, 4));
        var follow = beside.gameObject.AddComponent<UIWidgetPosAdaption>();
        (follow.mTargetWidget, follow.mSize, follow.type) = (target, new(5, 0, 3, 0), UIWidgetPosAdaption.SetType.Position);
        var sizer = alike.gameObject.AddComponent<UIWidgetScaleDependOnOther>();
        // The sizer starts disabled, so its source can be set before it runs.
        Assert.False(sizer.enabled);
        (sizer.dependOnGameObject, sizer.sizeOffset, sizer.enabled) = (target.gameObject, new Vector2(4, 2), true);
        _world.Step();

        // With a top left pivot at (10, 20) the target spans 10 to 110 and -20 to 20. Its bottom
        // right corner is (110, -20), and the offset lifts that by one.
        AssertNear(new Vector3(110, -19), corner.transform.localPosition);
        // The margins run left, right, top, bottom. The target's centre (60, 0) shifts by half of
        // 6 - 2 and half of 8 - 4, and the size grows by 2 + 6 and 8 + 4.
        AssertNear(new Vector3(62, 2), around.Position);
        AssertNear(new Vector3(-45, 23), beside.Position);
        Assert.Equal((new Vector2(108, 52), new Vector2(104, 42)), (around.Dimensions, alike.Dimensions));

        target.SetDimesions(200, 40);
        _world.Step();
        // The adaption keeps following its target, while the sizer has copied the size once and
        // stays at 104.
        Assert.Equal((208, 104), (around.width, alike.width));
    }

    /// <summary>
    /// The sprites at 0 and 200 have their middle at 100, so both move back by 100. A hidden child
    /// is left out of the measure, which brings the remaining one to zero.
    /// </summary>
    [Fact]
    public void ARowIsCentredAtItsStartAndOnRequest()
    {
        var row = _ui.Add<CenterMultiWidget>(x: 300);
        UISprite first = _ui.AddSprite(parent: row.gameObject), second = _ui.AddSprite(x: 200, parent: row.gameObject);
        _world.Step();
        AssertNear(new Vector3(-100, 0), first.Position);

        second.gameObject.SetActive(false);
        row.CenterNow = true;
        _world.Step();
        AssertNear(Vector3.Zero, first.Position);
    }

    [Fact]
    public void ATrailShrinksAtItsSpeedAndStopsExactly()
    {
        var trail = _ui.Add<FollowScaleX>();
        trail.Target = _ui.AddSprite().transform;
        trail.Target.localScale = new Vector3(0.35f, 5, 1);

        _world.Step(2, seconds: 0.1);
        AssertNear(new Vector3(0.8f, 1, 1), trail.transform.localScale);
        // The trail loses 0.1 a step, so ten more steps would end at -0.2 without a stop. The
        // exact comparison shows that it lands on the target's own value.
        _world.Step(10, seconds: 0.1);
        Assert.Equal(0.35f, trail.transform.localScale.x);
    }

    [Fact]
    public void AScreenThatStaysInPortraitAfterResumingIsAskedToTurn()
    {
        _ui.Add<UIViewCtr>();
        Screen.Resize(720, 1280);
        _world.StepSeconds(3);
        App.SetPaused(true);
        App.SetPaused(false);

        // The wait counts from the resume: nothing at 1.9 seconds, one fixed side at 2.1, and both
        // landscape sides by 3.2. The three seconds spent in portrait before the pause do not
        // count.
        _world.StepSeconds(1.9);
        Assert.Equal(ScreenOrientations.Any, Screen.AllowedOrientations);
        _world.StepSeconds(0.2);
        Assert.Equal(ScreenOrientations.LandscapeRight, Screen.AllowedOrientations);
        _world.StepSeconds(1.1);
        Assert.Equal(ScreenOrientations.Landscape, Screen.AllowedOrientations);
    }

    /// <summary>
    /// Compares by distance, so the error of all three axes together must stay below 0.02. A NaN
    /// fails too, since no comparison with it is true.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.02f, $"{actual} is not {expected}");
}
