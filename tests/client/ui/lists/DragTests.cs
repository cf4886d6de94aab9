/*
 * Checks what happens to content, cameras, lists, dials and items while a pointer drags them and
 * after it lets go. AddGrip puts a pressable square into the clip area with the component under
 * test on it, Ui.Drag plays a press, moves and a release, and Settle lets coasting and springs
 * come to rest. Assertions before Settle look at the moment of release, those after it at the
 * resting place. The list page and its script host come from the base class.
 */
using static Bexu.UI.UIDragObject;

namespace Bexu.UI.Tests;

public sealed class DragTests : ListTest
{
    /// <summary>
    /// The scale multiplies the movement twice, so 0.5 turns 80 into 20, and -1 cancels itself and
    /// leaves the direction as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 80, 0)]
    [InlineData(0, -1, 0, 40)]
    [InlineData(0.5f, 0.5f, 20, 10)]
    public void TheScaleAppliesTwice(float scaleX, float scaleY, float x, float y)
    {
        UIDragObject drag = AddDragged();
        (drag.scale, drag.momentumAmount) = (new Vector3(scaleX, scaleY, 1), 0);
        Ui.Drag(Vector2.Zero, new Vector2(80, 40));

        AssertNear(new Vector3(x, y), drag.transform.localPosition);
    }

    [Theory]
    [InlineData(DragEffect.None, false)]
    [InlineData(DragEffect.Momentum, false)]
    [InlineData(DragEffect.MomentumAndSpring, true)]
    public void RestrictedContentEndsWithinTheClipArea(DragEffect effect, bool overshoots)
    {
        const float rest = 100;
        UIDragObject drag = AddDragged();
        (drag.restrictWithinPanel, drag.dragEffect) = (true, effect);
        Ui.Drag(Vector2.Zero, new Vector2(250, 0));
        // Only the springing effect lets the content pass the limit during the drag; the others
        // already hold it there.
        Assert.Equal(overshoots, drag.transform.localPosition.x > rest + 1);
        Settle();

        // The rest of 100 is half of the 300 wide clip area less half of the 100 wide grip.
        AssertNear(new Vector3(rest, 0), drag.transform.localPosition, tolerance: 1);
    }

    [Fact]
    public void AThrowCoastsUntilAPressOrHidingEndsItAndShortContentReturnsToTheTop()
    {
        UIDragObject drag = AddDragged();
        // The click reads the position when it is called, because the content has moved on by then
        // and a press at the old place could miss it.
        foreach (Action interrupt in new Action[] { () => Ui.Click(drag.transform.localPosition.x, 0), HideForAFrame })
        {
            drag.transform.localPosition = Vector3.Zero;
            Ui.Drag(Vector2.Zero, new Vector2(50, 0));
            World.Step(3);
            interrupt();
            Vector3 stopped = drag.transform.localPosition;
            Settle();
            // The drag itself covers only 50, so more than 60 proves that the content was coasting
            // when it was stopped.
            Assert.True(stopped.x > 60);
            AssertNear(stopped, drag.transform.localPosition);
        }

        (drag.transform.localPosition, drag.restrictWithinPanel, drag.backTop) = (Vector3.Zero, true, true);
        // With backTop, content shorter than the clip area goes to its top edge, although it was
        // dragged down and would fit where it was left.
        Ui.Drag(Vector2.Zero, new Vector2(0, -30));
        Settle();
        AssertNear(new Vector3(0, 100), drag.transform.localPosition, tolerance: 1);

        void HideForAFrame()
        {
            drag.gameObject.SetActive(false);
            World.Step();
            drag.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void TheWheelPushesAndATurnBackCancelsThePendingPush()
    {
        UIDragObject drag = AddDragged();
        (drag.scale, drag.scrollWheelFactor) = (Vector3.Up, 0.05f);
        // The wheel goes to whatever lies under the pointer, so the pointer has to rest on the
        // grip first.
        InputFeed.MouseMove(Ui.ToScreen(0, 0));
        World.Step(3);
        InputFeed.Wheel(1);
        Settle();
        float pushed = drag.transform.localPosition.y;
        Assert.True(pushed < -1);

        // If the pushes added up, 5 - 1 would still drive the content further down. It ends
        // higher, so the turn back has thrown away the 5.
        drag.SendMessage("OnScroll", 5f);
        drag.SendMessage("OnScroll", -1f);
        Settle();
        Assert.True(drag.transform.localPosition.y > pushed + 1);
    }

    [Theory]
    [InlineData(DragEffect.None)]
    [InlineData(DragEffect.MomentumAndSpring)]
    public void ADraggedCameraStaysOverItsWidgets(DragEffect effect)
    {
        var camera = Ui.Add<Camera>(Ui.Root.gameObject);
        (camera.Orthographic, camera.OrthographicSize, camera.CullingMask) = (true, 1, 0);
        UIDragCamera drag = AddGrip<UIDragCamera>();
        drag.GetComponent<UISprite>()!.SetDimesions(1480, 720);
        (drag.target, drag.rootForBounds, drag.dragEffect) = (camera, drag.transform, effect);

        Ui.Drag(Vector2.Zero, new Vector2(300, 50));
        Settle();

        // The widget is 1480 wide and the view 1280, which leaves 100 on either side and nothing
        // vertically. The camera moves against the drag, so it stops at -100.
        AssertNear(new Vector3(-100, 0), camera.transform.localPosition, tolerance: 1);
    }

    /// <summary>
    /// The list starts at 150, the top of a 300 high clip area. Five rows of 100 leave 200 to
    /// scroll, so the limit is 350: a drag of 120 stays at 270, and one of 300 returns from 450.
    /// Two rows fit entirely and go back to 150.
    /// </summary>
    [Theory]
    [InlineData(2, -60, 150)]
    [InlineData(5, -60, 150)]
    [InlineData(5, 120, 270)]
    [InlineData(5, 300, 350)]
    public void ARefreshListReportsThePressAndSpringsBackOverTheClipArea(int rows, float distance, float rest)
    {
        UIDragRefresh drag = AddGrip<UIDragRefresh>();
        SceneObject list = VUMATools.AddChild(Page.Clip.gameObject);
        list.transform.localPosition = new Vector3(0, 150);
        for (int row = 0; row < rows; row++)
            VUMATools.AddChild(list);
        var heard = list.AddComponent<Listener>();
        (drag.target, drag.receiver, drag.cellHeight, drag.scale) = (list.transform, list, 100, Vector3.Up);

        Ui.Drag(Vector2.Zero, new Vector2(20, distance));
        Settle();

        // The sideways 20 is removed by the scale, and the press and release are reported once
        // each.
        Assert.Equal(["down", "up"], heard.Messages);
        AssertNear(new Vector3(0, rest), list.transform.localPosition);
    }

    /// <summary>
    /// The resting places are 30 degrees apart: 10 falls back to 0, 20 goes on to 30, and -50 goes
    /// to -60, which is 300. With momentum the dial runs past the nearest place and settles further
    /// on.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(20, 0, 30)]
    [InlineData(-50, 0, 300)]
    [InlineData(40, 35, 120)]
    public void ADialTurnsWithThePointerAndSettlesOnAPosition(float degrees, float momentum, float rest)
    {
        UIDragRotation dial = AddGrip<UIDragRotation>();
        (dial.target, dial.momentumAmount) = (dial.transform, momentum);
        Ui.Drag(new Vector2(0, 40), Quaternion.Euler(new Vector3(0, 0, degrees)) * new Vector3(0, 40), frames: 3);
        Settle();

        // Wrapping the difference makes 359.9 and 0 count as close.
        Assert.Equal(0, VUMAMath.WrapAngle(dial.transform.localEulerAngles.z - rest), 0.1f);
    }

    [Fact]
    public void ASidewaysDragSwingsAnObjectAroundItsCentre()
    {
        RotateWithCenter drag = AddGrip<RotateWithCenter>();
        (drag.target, drag.center) = (new SceneObject().transform, new SceneObject().transform);
        (drag.target.position, drag.center.position) = (new Vector3(5, 0, 1), new Vector3(5, 0));
        Ui.Drag(Vector2.Zero, new Vector2(60, 0));

        // A drag of 60 makes a quarter turn at a distance of 1 around (5, 0, 0), and the object
        // turns with it, so its forward axis still points away from the centre.
        AssertNear(new Vector3(6, 0), drag.target.position, tolerance: 0.01f);
        AssertNear(Vector3.Right, drag.target.Forward, tolerance: 0.01f);
    }

    [Fact]
    public void APositionSpringArrivesThoughItsLastStepsAreTooSmallToTake()
    {
        var far = new SceneObject();
        // Floats near 100,000 are 1/128 apart, so the spring's last small steps round away to
        // nothing. It has to set the exact target and switch itself off, or it would run forever.
        far.transform.localPosition = new Vector3(0, 100_000);
        SpringPosition spring = SpringPosition.Begin(far, new Vector3(0, 100_000.5f), 10);
        Settle();

        Assert.Equal((false, 100_000.5f), (spring.enabled, far.transform.localPosition.y));
    }

    [Fact]
    public void ARotationSpringReachesHigherLowerAndNegativeAngles()
    {
        var dial = new SceneObject();
        var heard = dial.AddComponent<Listener>();
        float from = 0;
        foreach (float to in new[] { 90, 30, -60, -100 })
        {
            SpringRotation.Begin(dial, new Vector3(0, 0, to), 10).EventReceiver = dial;
            World.Step(3);
            // Halfway there, the angle must lie between start and target. A spring that went the
            // long way round, for example from 30 to -60 through 180, would leave this range.
            Assert.InRange(VUMAMath.WrapAngle(dial.transform.localEulerAngles.z), Math.Min(from, to) + 5, Math.Max(from, to) - 5);
            Settle();
            Assert.Equal(to, VUMAMath.WrapAngle(dial.transform.localEulerAngles.z), 0.5f);
            from = to;
        }
        // One end message for each of the four springs.
        Assert.Equal(4, heard.Messages.Count);
    }

    /// <summary>
    /// The rows are 50 apart. A drag of 45 down reaches the second row, whose item moves up to 0; a
    /// drag of 200 sideways reaches no row, so the other stays at -50 and the number is unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, -45, "2,2,1,2 0,0,0,0", 0, "1")]
    [InlineData(200, 0, "0,0,0,0", -50, "0")]
    public void AnItemTakesAnothersPlaceAndItsDropIsReported(float x, float y, string report, float otherY, string number)
    {
        TableViewController view = Page.AddTableView();
        SceneObject template = Page.CellTemplate(20, 20);
        template.transform.SetParent(view.CellPrefab!.transform);
        template.GetComponent<BoxCollider>()!.IsTrigger = true;
        template.GetComponent<BoxCollider>()!.Center = Vector3.Back;
        // An object may hold only one widget, and a plain Destroy would leave the old one in place
        // when the next line adds its successor.
        EngineObject.DestroyImmediate(template.GetComponent<UISprite>());
        UISlicedSprite background = template.AddComponent<UIDragItem>().itemBg = template.AddComponent<UISlicedSprite>();
        background.SetDimesions(20, 20);
        // The handler is defined before the rows are made, and the rows are copied from the
        // template, which must be complete by now.
        Scripts.Run("function Screen:OnDragMsgItemEvent(...) record(...) end make_rows(2) list:SetDataSources(2, false)");
        UIDragItem[] items = view.GetComponentsInChildren<UIDragItem>();
        foreach (UIDragItem item in items)
        {
            (item.target, item.isChangeItem, item.momentumAmount) = (item.transform.Parent, true, 0);
            item.index = item.label = VUMATools.CreateLabel(Ui.Panel.gameObject, $"{item.listIndex}");
        }
        World.Step(5);

        Vector3 grip = PlaceOf(items[0].gameObject);
        Ui.Drag(grip, grip + new Vector3(x, y), frames: 10);

        Assert.Equal(report, string.Join(' ', Scripts.Recorded));
        AssertNear(new Vector3(0, otherY), items[1].target!.localPosition);
        Assert.Equal(number, items[0].index!.text);
    }

    /// <summary>A square of 100 in the middle of the clip area, which takes presses.</summary>
    private T AddGrip<T>() where T : Component
    {
        SceneObject grip = Ui.AddSprite(0, 0, Page.Clip.gameObject).gameObject;
        VUMATools.AddWidgetCollider(grip);
        return grip.AddComponent<T>();
    }

    /// <summary>
    /// The grip drags itself, so a test can read the result from the component's own transform.
    /// </summary>
    private UIDragObject AddDragged()
    {
        UIDragObject drag = AddGrip<UIDragObject>();
        drag.target = drag.transform;
        return drag;
    }

    /// <summary>
    /// Records messages that are sent by method name, which is why the methods are private and have
    /// no direct caller. The names must match the messages exactly, or nothing is heard.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Messages { get; } = [];

        private void OnPressDown() => Messages.Add("down");

        private void OnPressUp() => Messages.Add("up");

        private void OnSpringEnd() => Messages.Add("end");
    }
}
