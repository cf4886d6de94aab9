/*
 * Checks when the avatar's state machine changes state and what it then plays. Each test builds
 * small states from JSON fragments, sets parameters or steps frames, and reads the result from
 * StateName, ArmHeight or the fade. Setting a parameter can switch states within the call itself,
 * so many tests need no Step, whereas exit times need frames to pass.
 */
using Bexu.Avatar;
using Bexu.Resources;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class TransitionTests : AvatarTest
{
    [Fact]
    public void NameHashesAreTheValuesThatScriptsHold() =>
        Assert.Equal((0, 96354, -138864460), (NameHash.Of(""), NameHash.Of("abc"), EventHash.ChangeForm));

    [Theory]
    [InlineData("Greater", "x", 1, true)]
    [InlineData("Greater", "x", 3, false)]
    [InlineData("Less", "x", 3, true)]
    [InlineData("Equals", "x", 2, true)]
    [InlineData("Greater", "n", 3, true)]
    [InlineData("Greater", "n", 2, false)]
    [InlineData("Less", "n", 1, true)]
    [InlineData("NotEqual", "n", 2, false)]
    [InlineData("IfNot", "n", 0, false)]
    public void NumbersAreComparedWithTheirThresholdFloatsInReverse(string mode, string parameter, int value, bool switches)
    {
        string condition = $$"""{ "mode": "{{mode}}", "parameter": "{{parameter}}", "floatVal": 2, "intVal": 2 }""";
        Start(State("Stand", Leaving(To("Wave", condition))), State("Wave"));

        // Both setters get the value, so one body serves both kinds of parameter.
        Machine.SetFloat(parameter, value);
        Machine.SetInt(parameter, value);

        Assert.Equal(switches ? 10 : 0, ArmHeight);
    }

    [Fact]
    public void ATriggerIsNeverKeptButABoolIsCheckedAfterTheNextSwitch()
    {
        Start(
            State("Stand", Leaving(To("Wave", If("go")))),
            State("Wave", Leaving(To("Reach", If("hit")), To("Reach", If("go")), To("Bow", If("on")))),
            State("Bow"),
            State("Reach"));
        Hero.SetTrigger("hit");
        Hero.SetBool("on", true, checkImmie: false);
        Assert.Equal("Stand", StateName);

        // Stand leads to Wave, whose transitions are checked at once. A kept "hit" or "go" would
        // lead to Reach, which is listed first, so ending in Bow shows that both triggers are gone
        // and that "on" has stayed.
        Hero.SetTrigger("go");
        Assert.Equal(("Bow", false), (StateName, Hero.GetBool("go")));
    }

    [Fact]
    public void TheAnyStateWinsUnlessExceptedAndLosesItsFadeByEnteringItself()
    {
        string own = Leaving(To("Bow", If("hit")));
        StartWith(Content.Machine(
            "States",
            [State("Stand", own), State("Wave"), State("Bow"), State("Swing", own + """ "exceptFromAnyState": true """)],
            $$""" "anyStateData": { {{Leaving(To("Wave", If("hit"), fade: "0.5"))}} } """));

        (string?, bool) HitFrom(string state)
        {
            Hero.ForceEnterState(state);
            Hero.SetTrigger("hit");
            return (StateName, Machine.InFadingState);
        }

        // The order matters: the last line repeats the first, but Wave has entered itself in
        // between and the transition has lost its fade for good.
        Assert.Equal(("Wave", true), HitFrom("Stand"));
        Assert.Equal(("Bow", false), HitFrom("Swing"));
        Assert.Equal(("Wave", false), HitFrom("Wave"));
        Assert.Equal(("Wave", false), HitFrom("Stand"));
    }

    [Theory]
    [InlineData("", 1, 11)]
    [InlineData(""" "speed": 2 """, 1, 6)]
    [InlineData("", 0.5f, 20)]
    [InlineData(""" "pauseDuration": 0.22 """, 1, 15)]
    public void AnExitTimeGoesByTheSpeedsAndTheHold(string fields, float machineSpeed, int frames)
    {
        Start(State("Reach", Leaving(To("Wave", After("0.47"))) + fields), State("Wave"));
        Hero.ScaleGlobalAniSpeed(machineSpeed);
        Step(frames - 1);
        Assert.Equal("Reach", StateName);
        Step();
        Assert.Equal("Wave", StateName);
    }

    [Theory]
    [InlineData("")]
    [InlineData(""", { "exitTime": 0 }""")]
    public void ACircleIsCutOffAndTheMachineGoesOn(string alsoByExitTime)
    {
        string always = If("on") + alsoByExitTime;
        Start(State("Wave", Leaving(To("Bow", always))), State("Bow", Leaving(To("Wave", always))), State("Stand"));
        int switches = 0;
        // Subscribed after Start, so entering the first state is not counted.
        Machine.OnStateChangeDel += (_, _) => switches++;

        Hero.SetBool("on", true);
        // Wave and Bow lead to each other while "on" is set, so without a limit this one SetBool
        // call would not return.
        Assert.Equal(20, switches);
        Assert.StartsWith("Hero Find a circle!", World.Errors[0]);

        Hero.ForceEnterState("Stand");
        Assert.Equal("Stand", StateName);
    }

    [Fact]
    public void ATransitionToNowhereStopsTheMachineUntilAStateIsEntered()
    {
        Start(State("Stand", Leaving(To("Typo", After("0.1")))), State("Wave"));
        Step(5);
        // A missing destination leaves no current state and logs no error.
        Assert.Null(StateName);
        Hero.ForceEnterState("Wave");
        Assert.Equal(10, ArmHeight);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AnOverrideReplacesClipsSpeedsAndTimingsWithoutTouchingItsSource()
    {
        // The counts share out the clip list in order: "Gone" uses up the first two although the
        // source has no such state, which leaves Reach for "Stand".
        StartWith(
            Content.Machine("States", [State("Stand", Leaving(To("Wave", After("0.9"), fade: "0.4"))), State("Wave")]),
            Asset("Own", "OverrideSimpleStateMachineData", """
                "srcData": "States", "states_names": ["Gone", "Stand"], "states_clips_cnt": [2, 1],
                "overrideClipPathFilenameArray": ["Bow", "Bow", "Reach"],
                "override_state_data": [{ "srcName": "Stand", "speed": 2 }],
                "override_transis_data": [{ "srcName": "Stand", "destName": "Wave", "exitTime": 0.25 }]
                """));
        Hero.ChangeControllerData("Own");
        // "Stand" names no controller data, so an error is logged and "Own" stays in force, as the
        // steps below show.
        Hero.ChangeControllerData("Stand");
        Assert.Single(World.Errors, error => error.Contains("ChangeControllerData"));

        Step(3);
        Assert.Equal(30, ArmHeight, 0.1);
        Step();
        Assert.Equal("Wave", StateName);
        Assert.Equal(0.35, Machine.FadeDuration, 0.001);

        // The loaded source must keep its 0.9, since other users of "States" would otherwise get
        // the override's 0.25.
        var source = (SimpleStateMachineData)ResLoader.Load("States")!;
        Assert.Equal(0.9f, source.statesData[0].transisData[0].FindExitTimeCondition()!.exitTime);
    }
}
