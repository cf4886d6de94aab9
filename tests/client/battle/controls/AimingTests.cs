/*
 * Checks how presses and drags on the skill buttons become the commands that the hero's script
 * receives. A test adds skills by index, moves fingers with Press, Drag and Release, and compares
 * the recorded calls with AssertHeard, which also empties the record. Panel.NowSkillFilter holds
 * the indicator of the button that is aiming, and the cancel button and teammate portraits can
 * change what a release sends. The touch helpers step frames themselves, so their order is the
 * order the panel sees.
 */
using Bexu.Script;
using Kind = Bexu.Battle.SkillRangeType;

namespace Bexu.Battle.Tests;

public sealed class AimingTests : ControlsTest
{
    /// <summary>
    /// The cast of button 2 without an aim: the hero's facing and centre as the script gives them,
    /// skill 102 and no target.
    /// </summary>
    private const string Unaimed = "9,-1,0,10,20,102,0";
    private const string Portrait = "UI/Icon/Joystick/cooldown";

    [Theory]
    [InlineData(Kind.NoTarget, null, Unaimed, false)]
    [InlineData(Kind.FanSkillFilter, "3", Unaimed, false)]
    [InlineData(Kind.ArrowSkillFilter, "3", Unaimed, false)]
    [InlineData(Kind.CircleSkillFilter, "5, 1", "9,-1,0,8.5,22,102,0", true)]
    [InlineData(Kind.SegmentSkillFilter, "1, 4, 10, 1", "9,-1,0,7,24,102,0", true)]
    [InlineData(Kind.DirSkillFilter, "1, 4, 360, 0, 0", "9,-0.6,0.8,10,20,102,0", true)]
    [InlineData(Kind.DirSkillFilter, "1, 4, 60", "9,-0.87,0.5,10,20,102,0", true)]
    [InlineData(Kind.CircleSkillTip, "3", Unaimed, true)]
    [InlineData(Kind.RectSkillTip, "4, 2, 1, 1", Unaimed, true)]
    [InlineData(Kind.FanDirSkillFilter, "3", Unaimed, true)]
    [InlineData(Kind.HeroIconSkillFiltr, null, "9,-1,0,10,20,102,3", false)]
    [InlineData(Kind.DirBulletFilter, "4, 7, 1", "9,-0.6,0.8,10,20,102,0", true)]
    [InlineData(Kind.CirclePointTriggerFilter, "1, 10, 2, 4, 1, 2, 2", Unaimed, false)]
    [InlineData(Kind.FanDirNoSelectFilter, "3", "9,-0.6,0.8,10,20,102,0", true)]
    [InlineData(Kind.MoLiHongFilter, "4, 1", "9,-0.6,0.8,10,20,102,0", true)]
    public void ADraggedButtonSendsItsAimAndNothingOfAnEarlierSkill(Kind type, string? range, string command, bool shown)
    {
        SkillBtn earlier = AddSkill(3, Kind.FanDirNoSelectFilter, "2"), button = AddSkill(2, type, range);
        ShowSpecialIcons();
        // This leaves an upward direction behind, which would show in the next command if the
        // panel did not clear it.
        Tap(earlier);
        AssertHeard("9,0,1,10,20,103,0");

        Press(button);
        Drag(button, -30, 40);
        Assert.Equal((shown, true), (Panel.GetSkillFliterVisible(), Panel.CancleBtn!.Active));
        // Nothing may be sent while the finger is down, as these skills cast on release.
        AssertHeard();
        Release();
        AssertHeard(command);

        bool runsOn = type == Kind.CirclePointTriggerFilter;
        // Direction and bullet indicators linger for a few frames after the cast, while a circle
        // point skill keeps its own running beyond the seven frames.
        Assert.Equal(runsOn || type is Kind.DirSkillFilter or Kind.DirBulletFilter, Panel.GetSkillFliterVisible());
        Step(7);
        Assert.Equal((runsOn, false), (Panel.GetSkillFliterVisible(), Panel.CancleBtn.Active));
    }

    [Fact]
    public void TheMouseAimsToo()
    {
        Vector2 button = Ui.Root.transform.InverseTransformPoint(AddSkill(2, Kind.CircleSkillFilter, "5, 1").transform.position);
        Panel.SetSkillBtnLocalScale(2, new Vector2(1.2f, 1.2f));
        Panel.SetSkillCircleParam(2, circleStatic: false, Vector2.Zero);

        Ui.Click(button.x, button.y);
        // The drag starts 55 above the button's centre and runs level. Measured from the centre it
        // would tilt upwards; 300 exceeds the full travel, so the point stops at the range of 5,
        // and 10 - 5 = 5.
        Ui.Drag(button + new Vector2(0, 55), button + new Vector2(-300, 55));
        Step();

        // The tap aimed nowhere, and the drag is measured from where it began.
        AssertHeard("9,-1,0,5,20,102,0");
    }

    [Fact]
    public void TheStickAndAButtonWorkAtOnce()
    {
        SkillBtn button = AddSkill(2, Kind.DirSkillFilter, "1, 4, 360");
        Press(Stick, finger: 1);
        Drag(Stick, 40, 0, finger: 1);
        Press(button);
        Drag(button, 0, -70);
        // The two parts have different zero directions: the stick's arrow points up at 0, so right
        // is -90, while the indicator points right at 0, so down is -90.
        Assert.Equal((-90, -90), (AngleOf(Panel.NowMoveDirTip!.DirNode), AngleOf(Panel.NowSkillFilter!.FrontSpr)));
        // Drops the commands sent so far, so that the check below covers the releases alone.
        Scripts.TakeRecorded();

        Release();
        Release(finger: 1);
        Step(3);

        AssertHeard("9,0,-1,10,20,102,0", "0,0.5,0,0,0,0,0", "2,0,0,0,0,0,0");
        Assert.False(Panel.NowMoveDirTip.gameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondButtonTakesOverAndHidesTheFirstIndicator()
    {
        SkillBtn first = AddSkill(2, Kind.CircleSkillFilter, "5, 1"), second = AddSkill(3, Kind.CircleSkillTip, "3");
        Press(first);
        BaseSkillFilter circle = Panel.NowSkillFilter!;

        Press(second, finger: 1);
        // The first finger's release must close neither the second button's indicator nor the
        // cancel button.
        Release();

        Assert.False(circle.gameObject.ActiveSelf);
        Assert.True(Panel.NowSkillFilter is CircleSkillTip && Panel.GetSkillFliterVisible() && Panel.CancleBtn!.Active);
    }

    [Fact]
    public void AButtonThatASecondTookTheAimingFromCastsUnaimed()
    {
        SkillBtn first = AddSkill(2, Kind.DirSkillFilter, "1, 4, 360"), second = AddSkill(3, Kind.DirSkillFilter, "1, 4, 360");
        Press(first);
        Drag(first, 70, 0);
        Press(second, finger: 1);
        Drag(second, 0, -70, finger: 1);

        // The first button was dragged to the right, but its aim is lost to the second, so it
        // sends the hero's facing.
        Release();
        Release(finger: 1);

        AssertHeard(Unaimed, "9,0,-1,10,20,103,0");
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 4, true)]
    [InlineData(3, 1, false)]
    public void ACancelCostsOnlyThatCast(int style, float pressure, bool cancels)
    {
        (CancleSkillBtn.SkillCancleType, CancleSkillBtn.CancelRadius2) = (style, 200);
        SkillBtn button = AddSkill(2, Kind.CircleSkillTip, "3");
        Press(button);
        // One short of the radius of 200, so no style may cancel yet.
        Drag(button, 0, 199);
        Assert.False(Panel.IsSkillCancle());

        Touch(TouchPhase.Moved, PixelOf(Panel.CancleBtn!), pressure: pressure);
        Step();
        Assert.Equal(cancels ? LuaColor.SkillRed : LuaColor.SkillBlue, Panel.NowSkillFilter!.FrontSpr.Color);
        Release();
        AssertHeard(cancels ? [] : [Unaimed]);

        // The same button must cast again, which shows that the cancelled state ended with its
        // press.
        Tap(button);
        AssertHeard(Unaimed);
        Assert.False(Panel.IsSkillCancle());
    }

    [Fact]
    public void ACancelledCirclePointSkillRunsNothing()
    {
        SkillBtn button = AddSkill(2, Kind.CirclePointTriggerFilter, "1, 10, 2, 4, 1, 2, 2");
        Scripts.Run("listen('OnSkillCirclePointTriggerCast')");
        Press(button);
        DragOnto(button, Panel.CancleBtn!);
        Release();
        // Waits as long as the uncancelled run below, which reports to the script within that
        // time.
        World.StepSeconds(3);
        Step();
        Assert.False(Panel.GetSkillFliterVisible());
        AssertHeard();

        Tap(button);
        Assert.True(Panel.GetSkillFliterVisible());
        World.StepSeconds(3);
        Step();
        AssertHeard(Unaimed, "OnSkillCirclePointTriggerCast,102,0,0,0,0");
    }

    [Fact]
    public void TheCancelAreaIsHitWhereItIsDrawnAfterAResize()
    {
        SkillBtn button = AddSkill(2, Kind.CircleSkillTip, "3");
        Press(button);
        // The resize comes during the press, so an area measured when the finger went down would
        // now be in the wrong place.
        Screen.Resize(1800, 720);
        Step(2);

        DragOnto(button, Panel.CancleBtn!);

        Assert.True(Panel.IsSkillCancle());
    }

    [Fact]
    public void ASkillDroppedOnATeammateOrTappedAtOneNamesIt()
    {
        // Tapping a portrait casts skill 100, the one on button 0, at that teammate.
        AddSkill(0, Kind.NoTarget, press: PressType.PressCast);
        SkillBtn button = AddSkill(2, Kind.CircleSkillTip, "3");
        Panel.ShowHeroIconBtn(Portrait, 6);
        // Showing teammate 6 again must reuse its portrait, so that 7 comes second in the list.
        // The list counts from 0, SetHeroIconPos from 1.
        Panel.ShowHeroIconBtn(Portrait, 6);
        Panel.ShowHeroIconBtn(Portrait, 7);
        Panel.SetHeroIconPos(1, new Vector2(-400, 300));
        Panel.SetHeroIconPos(2, new Vector2(-300, 300));
        Step();

        Press(button);
        DragOnto(button, Panel.HeroIconBtnList[1]!);
        // The finger leaves the portrait before the release, yet the cast still names teammate 7.
        Drag(button, 0, 30);
        Release();
        Tap(button);
        Tap(Panel.HeroIconBtnList[0]!);
        Panel.ClearHeroIconBtn(6);
        // A cleared portrait sends nothing, so the list below ends with the cast at 6.
        Tap(Panel.HeroIconBtnList[0]!);

        AssertHeard("9,-1,0,10,20,102,7", Unaimed, "9,-1,0,10,20,100,6");
    }

    [Fact]
    public void ADragToHeroSkillNeedsALivingTeammate()
    {
        SkillBtn button = AddSkill(2, Kind.HeroIconSkillFiltr);
        ShowSpecialIcons();
        Scripts.Run("listen('OnSpecialSkillSelectTarget') listen('OnCancleSpecialSkillSelectTarget')");
        Press(button);
        Drag(button, -80, -10);
        // Drag makes two moves and the first may pick another portrait, so just the latest call
        // counts.
        Assert.Equal(("OnSpecialSkillSelectTarget,1", 102.5f), (Scripts.TakeRecorded()[^1], AngleOf(button.arrowTrans!)));

        Panel.SetHeroIconGray(2, 0);
        Step();
        Release();

        // The cancel call may come more than once, but no cast may be among the calls.
        Assert.Equal(["OnCancleSpecialSkillSelectTarget"], Scripts.TakeRecorded().Distinct());
        Assert.Single(World.Lines, "该类型技能需要拖头像释放");

        HeroIconBtn revived = Panel.SpecialHeroIconBtnList[0]!;
        // Showing target 1 again revives its portrait, which must then use the same shader as one
        // that stayed alive.
        Panel.ShowHeroIconBtnForSpecialSkill(Portrait, 1);
        Assert.True(revived.isHeroAlive);
        Assert.Same(Panel.SpecialHeroIconBtnList[1]!.heroIconTex!.material!.Shader, revived.heroIconTex!.material!.Shader);
    }

    [Fact]
    public void ScriptsCanSizeAnIndicatorForOnePress()
    {
        SkillBtn button = AddSkill(2, Kind.CircleSkillFilter), tabled = AddSkill(3, Kind.CircleSkillFilter, "4, 1, 0, 0, 0, 0");
        Scripts.Set("panel", Panel);
        // The script's handler removes itself after one call, so the second press finds no range
        // and scales to 0. The scale is the range over 5: 5 gives 1, 4 gives 0.8. The indicator's
        // look is set after AddSkill, so it must be read at the press.
        Scripts.Run("""
            skills[103].SkillFilterPreb = 'rectangle'
            function hero:OnPressedSkill() panel:SetSkillRangeParam(5, 1, 0, 0, 0, 0) self.OnPressedSkill = nil end
            """);
        (float, bool, string) Look(SkillBtn pressed)
        {
            Tap(pressed);
            BaseSkillFilter filter = Panel.NowSkillFilter!;
            return (filter.BackSpr.transform.localScale.x, filter.BackSpr.gameObject.ActiveSelf, filter.FrontSpr.SpriteName);
        }

        Assert.Equal(
            [(1, true, "circle"), (0, true, "circle"), (0.8f, false, "rectangle")], [Look(button), Look(button), Look(tabled)]);
    }

    private void ShowSpecialIcons()
    {
        // Places the targets from right to left, from x -400 for target 1 to -700 for target 4.
        for (int target = 1; target <= 4; target++)
        {
            Panel.ShowHeroIconBtnForSpecialSkill(Portrait, target);
            Panel.SetSpecialHeroIconPos(target, new Vector2(-100 * target - 300, 500));
        }
    }
}
