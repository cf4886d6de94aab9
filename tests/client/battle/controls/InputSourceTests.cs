/*
 * Tests how touches, keys and a gamepad become commands for the hero's script. Most tests work
 * through the panel and Source, whose queue is emptied as frames pass, while the keyboard test
 * builds its own input and updates it by hand. A command is recorded as a comma-separated line
 * that starts with its id: 0 for a move, 2 for a stop and 9 for a skill. The order of the lines
 * matters, since a stop has to follow the commands that were queued before it.
 */
using SDL;

namespace Bexu.Battle.Tests;

public sealed class InputSourceTests : ControlsTest
{
    /// <summary>
    /// The line that a stop command leaves in the record.
    /// </summary>
    private const string Stop = "2,0,0,0,0,0,0";

    // The shipped stick keeps its base from (-40, -30) to (140, 100).
    [Theory]
    [InlineData(30, 20, 30, 20)]
    [InlineData(-100, 20, -40, 20)]
    [InlineData(200, 20, 140, 20)]
    [InlineData(30, -90, 30, -30)]
    [InlineData(30, 150, 30, 100)]
    [InlineData(-100, -90, -40, -30)]
    [InlineData(200, 150, 140, 100)]
    [InlineData(-100, 150, -40, 100)]
    [InlineData(200, -90, 140, -30)]
    public void TheBaseGoesUnderTheFingerWithinItsZone(float x, float y, float baseX, float baseY)
    {
        Touch(TouchPhase.Began, PixelOf(Stick) + new Vector2(x, y));
        AssertNear(new Vector2(baseX, baseY), Stick.bg!.Position);

        Release();
        AssertNear(Vector2.Zero, Stick.bg.Position);
    }

    [Fact]
    public void TheStickMovesBeyondItsDeadZoneAndStopsOnce()
    {
        // An interface is often kept far from the battlefield.
        Ui.Root.transform.position = new Vector3(0, 8, 0);
        Press(Stick);
        // 15 is still in the dead zone, 20 gives 20 / 80 = 0.25 and 300 is cut to 1. Falling back
        // to 10 sends the stop, and 5 must not send a second one.
        foreach (float x in new[] { 15, 20, 300, 10, 5 })
            Touch(TouchPhase.Moved, PixelOf(Stick) + new Vector2(x, 0));

        AssertHeard("0,0.25,0,0,0,0,0", "0,1,0,0,0,0,0", Stop);
    }

    [Fact]
    public void TheQueueHoldsFiveAndAStopWaitsForRoom()
    {
        Press(Stick);
        // The stick has to be moving, or its release below would have no stop to send.
        Drag(Stick, 80, 0);
        Scripts.TakeRecorded();

        // The repeated 1 is dropped, 1 to 5 fill the queue and 6 is refused. In the record the
        // second vector, (1, 2), comes before the first.
        foreach (int skill in new[] { 1, 1, 2, 3, 4, 5, 6 })
            Source.DoMsg(new SkillData(new Vector2(3, 4), new Vector2(1, 2), skill, 7));
        Release();
        Step(3);

        AssertHeard([.. Enumerable.Range(1, 5).Select(skill => $"9,1,2,3,4,{skill},7"), Stop]);
    }

    [Fact]
    public void NothingArrivesFromADisabledOrDestroyedSource()
    {
        SkillBtn button = AddSkill(0, SkillRangeType.NoTarget, press: PressType.PressCast);
        Source.SetEnable(false);
        Tap(button);
        // Enabling the source again must not bring back the tap made while it was off, so a step
        // follows to deliver anything that was kept.
        Source.SetEnable(true);
        Step();

        Source.Destroy();
        // Destroying an input that was never connected to a panel must also work.
        new JoystickInput().Destroy();

        AssertHeard();
        Assert.Equal((-1, null, null), (Source.ObjRef, Panel.DoCastSkill, Panel.DOChildrenSkillTriggerCast));
    }

    [Fact]
    public void BadInputAndFailingScriptsAreLoggedAndTheRestIsDelivered()
    {
        Scripts.Run("function hero:AddCommandFromJoystick(id) assert(id ~= 0, 'no moving') record(id) end");
        // The id 10 is logged as an error, the jump passes without a command or an error, and the
        // move fails inside the script. The stop must still arrive after all three.
        Source.DoMsg(new InputData { msg_id_ = 10 });
        Source.DoMsg(new InputData { msg_id_ = ActionDefine.ActionJump });
        Source.DoMsg(new MoveData(1, 0));
        Source.DoMsg(new StopData());
        Step(2);

        AssertHeard("2");
        Assert.Collection(World.Errors, line => Assert.StartsWith("10", line), line => Assert.Contains("no moving", line));
        World.ClearLog();
    }

    /// <summary>
    /// Axes are not normalised, so W and D give (1, 1). When opposite keys are held, A wins over D
    /// and S wins over W.
    /// </summary>
    [Theory]
    [InlineData("0,1,1,0,0,0,0", KeyCode.W, KeyCode.D)]
    [InlineData("0,-1,0,0,0,0,0", KeyCode.A, KeyCode.D)]
    [InlineData("0,0,-1,0,0,0,0", KeyCode.W, KeyCode.S)]
    public void KeysMoveWhileHeldAndStopOnce(string move, KeyCode first, KeyCode second)
    {
        var keyboard = new KeyboardInput { ObjRef = Scripts.Reference("hero") };
        foreach (bool down in new[] { true, true, false, false })
        {
            InputFeed.Key(first, down);
            InputFeed.Key(second, down);
            World.Step();
            // The update follows the world's step, so it reads the key states of that frame. Two
            // frames with the keys up must give a single stop.
            keyboard.Update();
        }

        AssertHeard(move, move, Stop);
    }

    [Fact]
    public void AGamepadMovesClicksAndStopsWhenPulledOut()
    {
        using var pad = new VirtualGamepad();
        Scripts.Run("listen('TavikBtnSingleClick')");
        // The stick's axis is reversed: -32768 is fully up and gives 1, and 16384 gives -0.5. 3000
        // is about 0.09 of the range, inside the dead zone, so it stops the hero.
        foreach ((short stickY, bool held) in new (short, bool)[] { (0, false), (-32768, true), (3000, false), (16384, false) })
        {
            pad.Set(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, stickY);
            pad.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH, held);
            pad.Set(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, held);
            Step();
        }
        // The stick is still at -0.5 when the pad goes, so the loss itself has to send the last
        // stop.
        pad.PullOut();
        Step(2);

        AssertHeard("0,0,1,0,0,0,0", "TavikBtnSingleClick,BTN_SELECT", Stop, "0,0,-0.5,0,0,0,0", Stop);
    }

    [Fact]
    public void ScriptsReadTheCommandIdsAndTheLayerMasks()
    {
        Scripts.Run("Register.RegisterClass('ActionDefine') Register.RegisterClass('CollisionDefine')");

        // The bullet mask joins the other two, which share no bit: 25600 + 2304 = 27904.
        Assert.Equal(
            "8,25600,27904,2304",
            Scripts.Eval("""
                ActionDefine.ActionMoveControl(), CollisionDefine.FightObjectMask(), CollisionDefine.BulletMask(),
                CollisionDefine.SkillFilterMask()
                """));
    }
}
