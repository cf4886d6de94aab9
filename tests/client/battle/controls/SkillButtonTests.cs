/*
 * Tests the skill buttons of the battle panel: when a press casts, what a button's face shows, and
 * how a hold ends when something interrupts it. AddSkill puts skill 100 + index on the button at
 * that index, touches are then simulated by finger, and the resulting commands are read from the
 * script's record. Several tests take the panel away or switch it off while a finger is down,
 * because each control must then return to rest without waiting for the release.
 */
using Kind = Bexu.Battle.SkillRangeType;

namespace Bexu.Battle.Tests;

public sealed class SkillButtonTests : ControlsTest
{
    /// <summary>
    /// Skill 102 sits at index 2. The values -1 and 0 come from the hero's facing and 10 and 20
    /// from the script's centre, as the test without those answers shows by getting zeros.
    /// </summary>
    private const string Cast = "9,-1,0,10,20,102,0";

    /// <summary>
    /// The limit for an early press lies between 0.09 and 0.2 seconds. Index 0 ignores its
    /// cool-down altogether, even with 5 seconds left.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f, false)]
    [InlineData(2, 0.09f, true)]
    [InlineData(0, 5, true)]
    public void ACoolDownBlocksAPressUnlessItIsNearlyOverOrTheCommonAttacks(int index, float seconds, bool casts)
    {
        SkillBtn button = AddSkill(index, Kind.NoTarget, press: PressType.PressCast);
        Panel.SetSkillCDByPos(index, seconds);

        Press(button);

        AssertHeard(casts ? [$"9,-1,0,10,20,{100 + index},0"] : []);
    }

    [Theory]
    [InlineData("panel:SetSkillCD(102, 5, 0)")]
    [InlineData("hero.silenced = 2")]
    [InlineData("panel:ShowSkillBtn(102, false)")]
    [InlineData("screen:SetActive(false)")]
    [InlineData("panel:SetSkillBtn(2, 102, 1, 6, false, true, centre)")]
    public void AnInterruptedAimEndsWithoutACast(string interruption)
    {
        SkillBtn button = AddSkill(2, Kind.CircleSkillTip, "3");
        // The interruptions run as script text, so the panel and its object need names there.
        Scripts.Set("panel", Panel);
        Scripts.Set("screen", Panel.gameObject);
        Press(button);

        Scripts.Run(interruption);
        // The interruption gets a frame to end the aim before the finger rises; the release must
        // then find nothing to cast.
        Step();
        Release();

        AssertHeard();
        Assert.False(Panel.GetSkillFliterVisible() || Panel.CancleBtn!.Active);
        Assert.False(button.PressShow.ActiveSelf || button.IsPressNow());
    }

    [Fact]
    public void TheFaceCountsACoolDownDown()
    {
        // A text is put on the label first, so the empty string checked below proves that setting
        // the skill clears it.
        Panel.GetSkillBtnByIndex(2)!.SkillInfoLbl!.text = "as in the template";
        SkillBtn button = AddSkill(2, Kind.NoTarget);
        (string, bool, bool) Face() =>
            (button.SkillInfoLbl!.text, button.CDTex!.gameObject.ActiveSelf, button.SkillIconTex!.color == Color.White);
        Assert.Equal(("", false, true), Face());

        // One step takes 0.02 seconds, which leaves 2.5 of 10. The label rounds up to 3, and the
        // cover's value is 1 - 2.5 / 10 = 0.75.
        Panel.SetSkillCD(102, 2.52f, 10);
        Step();
        Assert.Equal(("3", true, false), Face());
        Assert.Equal(0.75f, button.CDTex!.material!.GetFloat("_CullOff"), 3);

        // With fractions on, the 0.78 seconds left after a step are shown as 0.8.
        SkillBtn.ShowFloatCD = true;
        Panel.SetSkillNowCD(102, 0.8f);
        Step();
        Assert.Equal(("0.8", true, false), Face());

        // 42 steps take 0.84 seconds, just more than the 0.78 left, so the cool-down ends and its
        // end effect is shown.
        Step(42);
        Assert.Equal(("", false, true), Face());
        Assert.True(button.CDEffectEnd!.ActiveSelf);

        // While stacked uses remain, a running cool-down shows no seconds, and the stack count is
        // shown instead.
        Panel.SetSkillStackNum(102, 2);
        Panel.SetSkillCD(102, 3);
        Step();
        Assert.Equal(("", "2"), (button.SkillInfoLbl!.text, button.SkillStackLbl!.text));
    }

    [Fact]
    public void ALongPressLastsFromOneSecondUntilADrag()
    {
        SkillBtn button = AddSkill(2, Kind.NoTarget);
        Scripts.Run("listen('OnLongPressedSkill', 1)");
        Press(button);
        // 47 steps are 0.94 seconds, just short of the limit; the next ten pass it.
        Step(47);
        AssertHeard();

        Step(10);
        // A finger that shakes by 6 or 7 pixels keeps the long press alive, while the drag of 30
        // below ends it.
        Touch(TouchPhase.Moved, PixelOf(button) + new Vector2(6, 0));
        Touch(TouchPhase.Moved, PixelOf(button) + new Vector2(7, 0));
        AssertHeard("OnLongPressedSkill,true");

        Drag(button, 30, 0);
        AssertHeard("OnLongPressedSkill,false");
    }

    [Fact]
    public void ControlsThatAreHiddenUnderTheFingerComeBackAtRest()
    {
        SkillBtn button = AddSkill(2, Kind.NoTarget);
        Scripts.Run("listen('OnLongPressedSkill', 1)");
        Press(button);
        Press(Stick, finger: 1);
        Drag(Stick, 80, 0, finger: 1);
        Scripts.TakeRecorded();

        // Hiding the panel must send the stop and drop the hold at once, because the releases that
        // follow reach no visible control. The 60 steps afterwards last 1.2 seconds, enough for a
        // forgotten hold to count as a long press.
        Panel.gameObject.SetActive(false);
        Release();
        Release(finger: 1);
        Panel.gameObject.SetActive(true);
        Step(60);

        AssertHeard("2,0,0,0,0,0,0");
        Assert.Equal(Vector3.One, button.scaleTween!.transform.localScale);
    }

    [Fact]
    public void APanelThatIsDestroyedUnderTheFingerLeavesNoIndicator()
    {
        Press(AddSkill(2, Kind.CircleSkillTip, "3"));
        Assert.True(Panel.GetSkillFliterVisible());

        EngineObject.Destroy(Panel.gameObject);
        Step(2);

        // The indicator can still be read through the destroyed panel, and it has to be inactive.
        Assert.False(Panel.NowSkillFilter!.gameObject.ActiveSelf);
    }

    [Fact]
    public void AHeldButtonThatIsPressedAgainCastsAgain()
    {
        SkillBtn button = AddSkill(2, Kind.NoTarget, press: PressType.PressCast);
        Press(button);
        // The button is still held, so this casts a second time. After the release the same call
        // does nothing.
        Panel.PressBtnAgain(102);
        Step();
        AssertHeard(Cast, Cast);

        Release();
        Panel.PressBtnAgain(102);
        Step();
        AssertHeard();
    }

    [Fact]
    public void AScriptThatCannotAnswerLeavesTheControlsUsable()
    {
        SkillBtn button = AddSkill(2, Kind.NoTarget);
        // Without these answers the cast still goes out, with zeros for direction and centre, and
        // the failures are logged.
        Scripts.Run("hero.IsSkillEnable, hero.GetFaceDirEnum_Visual, centre = nil");

        Tap(button);

        AssertHeard("9,0,0,0,0,102,0");
        Assert.NotEmpty(World.Errors);
        World.ClearLog();
    }

    [Fact]
    public void ASwitchedOffPanelTakesNoTouches()
    {
        SkillBtn button = AddSkill(2, Kind.NoTarget);
        Press(Stick, finger: 1);
        Drag(Stick, 80, 0, finger: 1);
        Scripts.TakeRecorded();

        // Switching the panel off stops the moving hero at once. The drag and the tap that follow
        // must leave no command.
        Panel.SetJoystickEnable(false);
        Drag(Stick, 0, 80, finger: 1);
        Tap(button);
        AssertHeard("2,0,0,0,0,0,0");

        Panel.SetJoystickEnable(true);
        Tap(button);
        AssertHeard(Cast);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void AnIndexThatThePanelLacksIsRefused(int index)
    {
        Assert.Null(Panel.SetSkillBtn(index, 1, PressType.PressCast, Kind.NoTarget, false, true, Vector2.Zero));
        Assert.Single(World.Lines, "技能位置index超过了技能按钮的数量");
    }
}
