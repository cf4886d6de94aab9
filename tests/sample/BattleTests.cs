/*
 * Plays battles through a player's own input, such as keys, drags and clicks, and checks the
 * outcome in the Lua world, the scene and the drawn pixels. The constructor logs in and picks
 * Ember, after which a test enters the battle with EnterBattle or a click. Input is followed by
 * stepped frames in which the game acts on it, and the results are then read from script globals
 * such as world and hero.
 */
using Bexu.Battle;
using Bexu.UI;
using static Bexu.Sample.Tests.SamplePlayer;

namespace Bexu.Sample.Tests;

/// <summary>One player's battle: its controls, its picture, and the ways out of it.</summary>
public sealed class BattleTests : SampleTest
{
    public BattleTests()
    {
        LogIn("Ann");
        Player.Click("Ember");
    }

    /// <summary>
    /// Asks the scripts anew at each use, so a test has to keep a copy of the place it starts from.
    /// </summary>
    private Vector2 HeroPlace => new(Number("hero.x"), Number("hero.y"));

    [Fact]
    public void KeysAndTheStickMoveTheHeroAndItsAvatarFollows()
    {
        EnterBattle();
        Vector2 start = HeroPlace;
        InputFeed.Key(KeyCode.W, true);
        World.StepSeconds(0.5);
        InputFeed.Key(KeyCode.W, false);
        // The half second after the release shows that the hero stops: one that walked on would
        // end near 4.4 instead of 2.2.
        World.StepSeconds(0.5);
        AssertNear(start + new Vector2(0, 2.2f), HeroPlace, 0.3f);

        start = HeroPlace;
        Player.Drag(new Vector2(160, 150), new Vector2(80, 0), frames: 30);
        World.StepSeconds(0.5);
        AssertNear(start + new Vector2(2.1f, 0), HeroPlace, 0.4f);
        AssertNear(HeroPlace, SceneObject.Find("Ann")!.transform.position, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABlastLandsWhereThePointerOrTheDraggedButtonAimsIt(bool byKey)
    {
        EnterBattle();
        // Both ways must give this offset. For the drag, -17.5 / 70 * 8 = -2 and 35 / 70 * 8 = 4;
        // its length of about 4.5 is within the range, so nothing cuts it short.
        Vector2 aim = HeroPlace + new Vector2(-2, 4);
        if (byKey)
        {
            InputFeed.MouseMove(Camera.Main!.WorldToScreenPoint(aim));
            Player.Press(KeyCode.R);
        }
        else
        {
            // The button's circle is 70 in radius, and stands for the skill's range of 8.
            Player.Drag(UICamera.mainCamera!.WorldToScreenPoint(Button(23).transform.position), new Vector2(-17.5f, 35));
        }

        World.StepUntil(() => Client.Eval("#world.blasts") == "1", maxFrames: 50);
        AssertNear(aim, new Vector2(Number("world.blasts[1].x"), Number("world.blasts[1].y")), 0.1f);
        Assert.InRange(Button(23).NowCDTime, 12.5f, 13);
    }

    [Fact]
    public void TheFogHidesEnemiesUntilAFriendIsNear()
    {
        EnterBattle();
        Renderer body = SceneObject.Find(Client.Eval("world.heroes[2].name") + "/Body")!.GetComponent<Renderer>()!;
        Assert.False(body.enabled);
        World.StepUntil(() => body.enabled);
        // The gap is taken from hero 2 to its nearest enemy, at the moment its body appears: under
        // 7 it was shown too late, over 10 too early.
        Assert.InRange(Number("world:NearestEnemy(world.heroes[2], 60):GapTo(world.heroes[2].x, world.heroes[2].y)"), 7, 10);
    }

    [Fact]
    public void TheHeroIsDrawnOnTheGroundAndDeathDrainsTheColour()
    {
        EnterBattle();
        using var canvas = new TestCanvas();
        World.Step();
        Vector2 feet = Camera.Main!.WorldToScreenPoint(HeroPlace);
        var figure = new Rect(feet.x - 40, feet.y, 80, 120);
        Assert.InRange(canvas.Count(static pixel => pixel is { r: > 160, g: < 150, b: < 70 }, figure), 1500, 6000);
        Assert.InRange(canvas.Count(IsGrass), 200_000, 600_000);

        // Far more damage than the hero has health, so it falls at once, with hero 2 named as the
        // one who hurt it.
        Client.Run("hero:Hurt(10000, world.heroes[2])");
        World.Step(3);
        Assert.True(Sees("Back in") && Sees("defeated"));
        Assert.InRange(canvas.Count(IsGrass), 0, 20_000);

        // Green has to lead red and blue by more than 40, so a grey such as 120, 120, 120 doesn't
        // count and a drained picture loses its grass.
        static bool IsGrass(Color32 pixel) => pixel.g > pixel.r + 40 && pixel.g > pixel.b + 40;
    }

    /// <summary>
    /// The moments are points further and further into a battle: right after the click, once the
    /// world exists, once the stage does, and with missiles in flight.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("Battle.Current().world ~= nil")]
    [InlineData("Battle.Current().stage ~= nil")]
    [InlineData("Battle.Current().stage ~= nil and #Battle.Current().world.missiles > 1")]
    public void LeavingAtAnyMomentLeadsBackAndSpoilsNoLaterBattle(string moment)
    {
        Player.Click("Battle");
        World.StepUntil(() => Client.Eval(moment) == "true");
        Player.Press(KeyCode.Escape);
        Player.WaitFor(Lobby);
        // Gives anything still under way from the abandoned battle time to arrive and do its harm
        // before the checks.
        World.StepSeconds(3);
        Assert.Null(CameraControl.Instance);
        Assert.Equal("0", Client.Eval("LuaRecordFile.GetFileCountInDir(Battle.ReplayFolder())"));

        EnterBattle();
        World.StepUntil(() => Number("world.heroes[2].damage") > 0);
        Player.Click("[f5b942]Esc[-]  Leave");
        Player.WaitFor(Lobby);
    }

    [Fact]
    public void KeysOfTheBattlesLastMomentsLeaveTheResultShownAndAFreshPressGoesOn()
    {
        EnterBattle();
        InputFeed.Key(KeyCode.Space, true);
        // 3 - camp is the other camp, so this makes the player win while Space is still held down.
        Client.Run("world.bases[3 - hero.camp]:Fall()");
        World.StepUntil(() => Sees("Continue"));

        // Let go and tap again, as a player does who hammers the attack key; then hold a key until the guard is over.
        InputFeed.Key(KeyCode.Space, false);
        World.Step();
        Player.Press(KeyCode.Space);
        Player.Press(KeyCode.Escape);
        // This press begins under the guard and is let go after it, and even so must not dismiss
        // the result.
        InputFeed.Key(KeyCode.Return, true);
        World.StepSeconds(1.5);
        InputFeed.Key(KeyCode.Return, false);
        World.StepSeconds(0.5);
        Assert.True(Sees("Victory"));

        Player.Press(KeyCode.Space);
        Player.WaitFor(Lobby);
    }

    [Theory]
    [InlineData("1.0.0", "This replay is damaged.")]
    [InlineData("0.9.0", "another version")]
    public void AReplayThatCannotBePlayedToItsEndSaysSo(string version, string message)
    {
        // The battle is recorded under the given version, and the real one waits in the global
        // installed until the replay starts. With 1.0.0 the version passes, and the replay fails
        // because it is cut off in mid-battle.
        Client.Run($"installed, GameDefine_version = GameDefine_version, '{version}'");
        EnterBattle();
        Client.Run("""
            GameDefine_version = installed
            Battle.Replay(Battle.Current().feed:Finish(), require('UI.Screens').ReturnTo('Lobby'))
            """);
        Player.WaitFor(message);
    }

    private static SkillBtn Button(int skill) => SceneObject.FindOfType<JoystickCtr>()!.GetSkillBtn(skill)!;

    private static void AssertNear(Vector2 expected, Vector2 actual, float distance) =>
        Assert.True(Vector2.Distance(expected, actual) <= distance, $"{actual} is not near {expected}.");
}
