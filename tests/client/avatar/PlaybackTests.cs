/*
 * Plays state machines frame by frame and compares poses, positions and fired events with sums
 * worked out from the clips. Start puts a machine on the hero, calls such as SetTrigger or
 * ForceEnterState change its state, and Step adds 0.05 seconds a frame. The arm's height tells
 * which clips play and with what weight, while Root and Body show how motion is shared between
 * bone and character.
 */
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class PlaybackTests : AvatarTest
{
    private const string AlongX = """ "xFlagDataList": true, """;

    private Vector3 Root => Body.Find("Root")!.localPosition;

    [Fact]
    public void ACrossFadeBlendsThePoseEvenlyAndStandsStillWhilePaused()
    {
        Start(State("Wave", Leaving(To("Bow", If("go"), fade: "0.25"))), State("Bow"));
        Hero.SetTrigger("go");
        // The fade takes 5 frames, so each adds a fifth of the way from 10 to 20. Paused frames
        // must not count towards it, or the third pair would start higher than 16.
        Assert.Equal([12, 14], ArmHeights(2));
        Hero.PauseAni(true);
        Assert.Equal([14, 14], ArmHeights(2));
        Hero.PauseAni(false);
        Assert.Equal([16, 18], ArmHeights(2));
        Assert.Equal([20, 20], ArmHeights(2));
        Assert.False(Machine.InFadingState);
    }

    [Theory]
    [InlineData(2, 5.88f)] // "Stand" weighed 0.8. A quarter of the fade later, it has 0.6 against the 0.25 of "Bow".
    [InlineData(8, 12.94f)] // The same for "Wave".
    public void ASwitchDuringAFadeKeepsTheHeavierSide(int frames, float expected)
    {
        Start(
            State("Stand", Leaving(To("Wave", If("go"), fade: "0.5"))),
            State("Wave", Leaving(To("Bow", If("go"), fade: "0.2"))),
            State("Bow"));
        Hero.SetTrigger("go");
        Step(frames);
        Hero.SetTrigger("go");
        Step();
        // The blend is divided by the sum of its weights: (0.6 * 0 + 0.25 * 20) / 0.85 = 5.88 and
        // (0.6 * 10 + 0.25 * 20) / 0.85 = 12.94.
        Assert.Equal(expected, ArmHeight, 0.1);
    }

    [Theory]
    [InlineData(AlongX, 0, 2, 0, 0, 2)]
    [InlineData(AlongX, 90, 0, 2, 0, 2)]
    [InlineData(AlongX + """ "yFlagDataList": true """, 0, 2, 1, 0, 1)]
    [InlineData("", 0, 0, 0, 2, 2)]
    public void FlaggedAxesMoveTheCharacterInPlaceOfItsRoot(string flags, float turn, float x, float y, float rootX, float rootY)
    {
        Start(State("Stand"), State("Dash", flags));
        Hero.RoateFromZ(turn);
        Hero.ForceEnterState("Dash");
        // Half the dash takes the root from (0, 1) to (2, 2). A flagged axis gives its 2 or 1 to
        // the body, turned with it, and leaves the root where the clip started, so y stays 1
        // there.
        Step(10);
        AssertNear(new Vector3(x, y, 0), Body.position);
        AssertNear(new Vector3(rootX, rootY, 0), Root);
    }

    [Fact]
    public void RootMotionIsBlendedThroughAFadeAndCarriesOnAfterIt()
    {
        Start(State("Stand", Leaving(To("Dash", If("go"), fade: "0.5"))), State("Dash", AlongX));
        Hero.SetTrigger("go");

        // Half the weight on a quarter of the dash.
        Step(5);
        AssertNear(new Vector3(0.5f, 0, 0), Body.position);
        AssertNear(new Vector3(0, 0.75f, 0), Root);
        Assert.Equal(20, ArmHeight, 0.01);

        World.StepUntil(() => !Machine.InFadingState);
        float faded = Body.position.x;
        // The ninth of 10 frames has weight 0.9 at 0.45 seconds, and the tenth ends the fade
        // without moving.
        Assert.Equal(0.9 * 0.45 * 4, faded, 0.01);
        Step(2);
        AssertNear(new Vector3(faded + 0.4f, 0, 0), Body.position);
        Assert.Equal(0, Root.x);
    }

    [Theory]
    [InlineData("0", 10)]

    // The run fades in and wraps on the way: 29 frames take it to 29 / 30 of its weight on 5.8, and the frame that ends the fade
    // stands still.
    [InlineData("1.5", 5.8f * 29 / 30 + 4)]
    public void LoopingRootMotionCarriesTheCharacterOnAcrossEachWrap(string fade, float distance)
    {
        Start(State("Stand", Leaving(To("Run", If("go"), fade: fade))), State("Run", AlongX));
        Hero.SetTrigger("go");

        float[] way = [.. Enumerable.Range(0, 50).Select(_ =>
        {
            Step();
            return Body.position.x;
        })];

        // At a wrap the clip's root jumps from 4 back to 0. That must not pull the character back,
        // so the way has to be in rising order.
        Assert.Equal(way.Order(), way);
        Assert.Equal(distance, way[^1], 0.01);
        Assert.Equal(0, Root.x);
    }

    [Theory]
    [InlineData("Swing", "b c a b c a")]
    [InlineData("Reach", "b")]
    public void EventsFireInOrderAcrossALoopButNotInTheStepThatEndsAClip(string clip, string expected)
    {
        Start(State(clip, Events(""" "times": [0.95, 0.1, 0], "funcNames": ["c", "b", "a"] """)));
        Hero.animation_!.UnregisterCallback();
        List<string> fired = [];
        Machine.OnEventFire += evt => fired.Add(evt.funcName);

        // The steps reach 0.29, 0.58, 0.87 and 1.16. The fourth fires "c" at 0.95, then "a" and
        // "b" of the next round, but in "Reach" it ends the clip and "c" stays silent. The "a" at
        // 0 doesn't fire on entering.
        World.Step(frames: 7, seconds: 0.29);

        Assert.Equal(expected, string.Join(' ', fired));
    }

    [Fact]
    public void AnEventThatRestartsItsStateLosesNoEventOfTheNextStay()
    {
        Start(State("Reach", Events(""" "times": [0.12, 0.22, 0.8], "funcNames": ["a", "again", "never"] """)));
        Hero.animation_!.UnregisterCallback();
        List<string> fired = [];
        Machine.OnEventFire += evt =>
        {
            fired.Add(evt.funcName);
            if (evt.funcName == "again")
                Hero.ForceEnterState("Reach");
        };
        // Each stay lasts 5 frames: "a" fires at 0.15, and "again" at 0.25 starts the state anew
        // from within its own event.
        Step(10);
        Assert.Equal(["a", "again", "a", "again"], fired);
    }

    [Fact]
    public void SlotsAreSelectedAndBlendedWhileTheStatePlays()
    {
        Start(State("Pose", clips: "Stand Wave Bow Missing"));
        (Action Change, float Height)[] steps =
        [
            (() => Hero.SetClipId("Pose", 1), 10),
            (() => Hero.SetClipId("Pose", -1), 10),
            (() => Hero.SetClipId("Pose", 4), 10),
            (() => Hero.SetFadeClipId("Pose", 1, 2, 0.3f), 13),
            (() => Hero.SetFadeClipId("Pose", -1, 0, 1), 13),
            (() => Hero.SetFadeClipId("Pose", 0, 3, 1), 13),
            (() => Hero.ForceEnterState("Pose"), 13),
            (() => Hero.SetFadeClipId("Pose", 1, 2, 1.5f), 20),
            (() => Hero.SetClipId("Pose", 0), 0),
        ];
        foreach ((Action change, float height) in steps)
        {
            change();
            Assert.Equal([height], ArmHeights(1));
        }
        Assert.Contains("ResLoader.Load(Missing) == null", World.Lines);
    }

    [Fact]
    public void ClipsAreLoadedWhenFirstPlayedOrAllAtOnce()
    {
        Start(State("Stand"), State("Pose", clips: "Wave Bow"));
        string Loaded() => string.Join(' ', Machine.anim!.States.Select(state => state.Name));
        Assert.Equal("Stand", Loaded());

        Machine.LoadAnimationClip();
        Assert.Equal("Stand Wave Bow", Loaded());
        Assert.Equal([0], ArmHeights(1));
    }

    [Fact]
    public void ARandomStatePicksByWeightAndGivesTheRestToItsFirstSlot()
    {
        Start(State("Any", """ "isRandomState": true, "clipWeights": [0.1, 0, 0.6] """, clips: "Stand Wave Bow"));
        Dice.Seed(1);
        float[] picks = new float[500];
        for (int i = 0; i < picks.Length; i++)
        {
            Hero.ForceEnterState("Any");
            picks[i] = ArmHeight;
        }
        Assert.DoesNotContain(10, picks);
        // The weights add up to 0.7, so slot 0 gets 0.3 more and slot 2 keeps 0.6, about 300 of
        // 500 picks.
        Assert.InRange(picks.Count(height => height == 20), 260, 340);
    }

    [Fact]
    public void AClipWithoutLengthShowsItsPoseAndEnds()
    {
        Start(State("Still"));
        Step();
        // A length of 0 can't serve as a divisor, so time line and percentage have to go straight
        // to 1.
        Assert.Equal((7, 1, 1), (ArmHeight, Machine.currState!.animTimeLine, Machine.currState.GetPlayPercent()));
    }

    /// <summary>
    /// Runs the frames while it collects, so each call goes on from where the last one ended.
    /// </summary>
    private float[] ArmHeights(int frames) => [.. Enumerable.Range(0, frames).Select(_ =>
    {
        Step();
        return MathF.Round(ArmHeight, 1);
    })];
}
