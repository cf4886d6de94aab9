/*
 * Tests the marks, rings and arrows that are shown while a finger holds a skill button. A test
 * gives a button a comma-separated range text through AddSkill; Aim then presses and drags that
 * button and hands back the panel's current indicator, whose position, angle or scale is checked.
 * Aim leaves the finger down, so a test that needs the aim to end calls Release itself. Reports to
 * the scripts are checked with AssertHeard, which also empties the record, so a later check sees
 * just what came after it.
 */
using Bexu.Script;
using Kind = Bexu.Battle.SkillRangeType;

namespace Bexu.Battle.Tests;

public sealed class IndicatorTests : ControlsTest
{
    /// <summary>
    /// The avatar stands at (1, 2). A drag of (60, 80) is 100 pixels long, a full aim along (0.6,
    /// 0.8), so a circle with a reach of 5 lands at (1 + 3, 2 + 4) = (4, 6). The last two rows stay
    /// at the avatar and turn instead: the drag (60, -80) points to -53.1 degrees, and the last
    /// mark is turned 30 degrees beyond its drag's 53.1.
    /// </summary>
    [Theory]
    [InlineData(Kind.CircleSkillFilter, "5, 1", 60, 80, 4, 6, 0)]
    [InlineData(Kind.SegmentSkillFilter, "1, 4, 5, 1", 60, 80, 4, 8, 0)]
    [InlineData(Kind.RectSkillTip, "4, 2, 3, -1", 60, 80, 4, 1, 0)]
    [InlineData(Kind.DirSkillFilter, "1, 4, 60, 2, 1", 0, -80, 3, 3, -150)]
    [InlineData(Kind.FanDirNoSelectFilter, "3", 60, -80, 1, 2, -53.1f)]
    [InlineData(Kind.MoLiHongFilter, "4, 1", 60, 80, 1, 2, 83.1f)]
    public void TheMarkIsDrawnFromTheAvatar(Kind type, string range, float dragX, float dragY, float x, float y, float angle)
    {
        Sprite2D mark = Aim<BaseSkillFilter>(AddSkill(2, type, range), dragX, dragY).FrontSpr;

        AssertNear(new Vector2(x, y), mark.transform.position);
        Assert.Equal(angle, AngleOf(mark));
    }

    [Fact]
    public void ACircleSkillKeepsItsBulletAndCameraToItself()
    {
        Camera camera = AddBattleCamera();
        SkillBtn steered = AddSkill(2, Kind.CircleSkillFilter, "5, 1, 77, 0.5, 0, 1, 0, 1");
        SkillBtn plain = AddSkill(3, Kind.CircleSkillFilter, "5, 1");
        Scripts.Run("listen('OnBulletSelect', 1)");

        var circle = Aim<CircleSkillFilter>(steered, 60, 80);
        // The bullet is at (4, 9) and the mark at (4, 6), so the line between them must be 3 long
        // and point straight down, at -90 degrees.
        circle.SetBulletAvatar(AvatarAt(4, 9));
        Step();
        AssertHeard("OnBulletSelect,5,77,0,0");
        AssertNear(new Vector2(3, 0.5f), circle.lineTip!.Scale);
        Assert.Equal(-90, AngleOf(circle.lineTip));
        Release();
        Scripts.TakeRecorded();

        // This range text stops after the first two values. The aim must report nothing, hide the
        // line that the first aim left and keep the camera at (4, 6), where the first mark was.
        Aim<CircleSkillFilter>(plain, -60, 0);
        AssertHeard();
        Assert.False(circle.lineTip.gameObject.ActiveSelf);
        AssertNear(new Vector2(4, 6), camera.transform.position);
    }

    [Fact]
    public void TheCameraMayReturnWhenTheCircleThatLedItIsReleased()
    {
        SceneObject rig = AddBattleCamera().gameObject;
        // The object is inactive while the control is added, so SceneCam and the flag are set
        // before the control becomes active.
        rig.SetActive(false);
        var control = rig.AddComponent<CameraControl>();
        (control.SceneCam, control.canBackToMainPlayer) = (rig.AddComponent<SpriteCamera>(), false);
        rig.SetActive(true);

        Aim<CircleSkillFilter>(AddSkill(2, Kind.CircleSkillFilter, "5, 1, 0, 0, 0, 1, 0, 1"), 60, 80);
        Assert.False(control.canBackToMainPlayer);
        Release();
        Assert.True(control.canBackToMainPlayer);
    }

    [Theory]
    [InlineData(Kind.FanDirSkillFilter, "OnFanSelect", "OnFanSelect,4,3,2,0,0.5")]
    [InlineData(Kind.DirBulletFilter, "OnBulletSelect", "OnBulletSelect,4,77,0,0.5")]
    public void AnAimIsReportedOnlyWhenItOrThePlayerMoves(Kind type, string function, string report)
    {
        Scripts.Run($"listen('{function}', 1)");
        Aim<BaseSkillFilter>(AddSkill(2, type, "4, 77, 1"), 0, 50);
        // The start of the aim is reported too. Taking that record here leaves just the report
        // that the avatar's move to (3, 2) causes; the five steps before the move must add none.
        Assert.NotEmpty(Scripts.TakeRecorded());

        Step(5);
        // The finger rests during this move. The report carries the new place and the old
        // direction, a drag of 50 pixels out of 100 giving 0.5.
        Panel.PlayerAvatar!.game_object!.transform.position = new Vector3(3, 2);
        Step(5);

        AssertHeard(report);
    }

    [Fact]
    public void TheFanStaysOutWhileTargetsAreChosenByIcon()
    {
        // The flag is set before the aim begins, so neither the opening report nor the mark may
        // appear.
        Scripts.Run("listen('OnFanSelect', 1) Client.CanClickIconSelectTarget = true");

        var fan = Aim<FanDirSkillFilter>(AddSkill(2, Kind.FanDirSkillFilter, "4"), 50, 0);

        AssertHeard();
        Assert.False(fan.FrontSpr.gameObject.ActiveSelf);
    }

    [Fact]
    public void AnArrowGrowsToItsLimitAndHidesWhenForgotten()
    {
        var arrow = Aim<DirSkillFilter>(AddSkill(2, Kind.DirSkillFilter, "1, 4, 360"), 50, 0);
        arrow.SetHoldInfo(2, 4.5f);
        Step(2);
        Assert.Equal(4.4f, arrow.FrontSpr.Scale.x, 3);
        // These steps take four seconds, longer than the 3.1 below. The arrow stops at its limit
        // of 4.5 and stays visible, because the panel is still running and holds it.
        Step(200);
        Assert.Equal((4.5f, true), (arrow.FrontSpr.Scale.x, arrow.gameObject.ActiveSelf));

        Panel.enabled = false;
        World.StepSeconds(3.1);
        Assert.False(arrow.gameObject.ActiveSelf);
    }

    [Fact]
    public void ACirclePointSkillScoresOnePressInEachTurn()
    {
        // The range text names 103 and 104, the ids of the skills at index 3 and 4, as the
        // children whose buttons score.
        SkillBtn rhythm = AddSkill(2, Kind.CirclePointTriggerFilter, "3, 20, 5, 10, 103, 104, 2");
        SkillBtn first = AddSkill(3, Kind.NoTarget, press: PressType.PressCast);
        SkillBtn second = AddSkill(4, Kind.NoTarget, press: PressType.PressCast);
        // The empty AddCommandFromJoystick keeps ordinary commands out of the record. The avatar
        // stands at x = 1, so comparing x with 1 tells which side a press fell on.
        Scripts.Run("""
            function hero:AddCommandFromJoystick() end
            function hero:OnChildrenSkillTriggerCast(id, child, hit, x) record(id, child, hit, x > 1 and 'right' or 'left') end
            listen('OnSkillCirclePointTriggerCast')
            """);

        // The second run must start from nothing.
        for (int run = 0; run < 2; run++)
        {
            Tap(rhythm);
            float start = FrameClock.Time;
            // The press at 1.9 seconds falls in the same turn as the one at 1.7 and must not
            // count, so four taps give three reports.
            foreach ((float seconds, SkillBtn child) in new[] { (1.7f, first), (1.9f, second), (4.3f, first), (5.8f, second) })
            {
                World.StepUntil(() => FrameClock.Time > start + seconds);
                Tap(child);
            }
            World.StepUntil(() => !Panel.GetSkillFliterVisible());

            Assert.Equal(7, FrameClock.Time - start, tolerance: 0.05f);
            AssertHeard("103,1,true,right", "103,1,false,left", "103,2,true,right", "OnSkillCirclePointTriggerCast,102,1,1,1,0");
        }
    }

    [Fact]
    public void TheRingAndTheMarkAreDrawnWhereTheCastGoesAndTurnRedToCancel()
    {
        using var canvas = new TestCanvas();
        Camera camera = AddBattleCamera();
        SkillBtn button = AddSkill(2, Kind.CircleSkillFilter, "4, 2");
        void AssertShows(float x, float y, Color color)
        {
            Vector3 pixel = camera.WorldToScreenPoint(new Vector3(x, y));
            canvas.AssertPixel((int)pixel.x, (int)pixel.y, color, tolerance: 8);
        }

        // Half of a full drag moves the mark half of the reach of 4, from x = 1 to x = -1. The
        // ring runs from x = -3 to x = 5, so 5.3 is just outside it.
        Aim<CircleSkillFilter>(button, -50, 0);
        AssertShows(-1, 2, LuaColor.SkillBlue);
        AssertShows(5, 2, LuaColor.SkillBlue);
        AssertShows(5.3f, 2, Color.Black);

        DragOnto(button, Panel.CancleBtn!);
        AssertShows(-3, 2, LuaColor.SkillRed);
        Release();
        AssertShows(-3, 2, Color.Black);
    }

    private T Aim<T>(SkillBtn button, float x, float y) where T : BaseSkillFilter
    {
        // The press makes the indicator current, so it must come before the read of
        // NowSkillFilter. The cast throws if the button's range type made another kind of
        // indicator.
        Press(button);
        Drag(button, x, y);
        return (T)Panel.NowSkillFilter!;
    }

    /// <summary>Behind the interface, with 50 pixels to a unit.</summary>
    private Camera AddBattleCamera()
    {
        // An orthographic size of 7.2 is half the view's height: 14.4 units over 720 pixels give
        // 50 pixels to a unit.
        Camera camera = TestCanvas.AddPixelCamera();
        (camera.OrthographicSize, camera.Depth, camera.CullingMask, camera.BackgroundColor) = (7.2f, -1, 1, Color.Black);
        camera.transform.position = Vector3.Zero;
        // The interface camera draws later and clears just the depth, so the battle picture stays
        // visible beneath it.
        Ui.Camera.ClearMode = ClearMode.Depth;
        return camera;
    }
}
