/*
 * Tests what an avatar's animation states set off: effects, sounds, screen shakes, script calls,
 * turning and the choice of buff clips. Each test builds its states and assets from JSON
 * fragments, starts the hero with them, forces a state or steps time, and then reads the result
 * from the scene, the hero or the logged errors. StartWithEvent gives several tests the same pair
 * of states, a quiet "Stand" and a "Swing" that fires the event under test, so entering "Swing" is
 * the trigger and going back to "Stand" is the end of the stay.
 */
using Bexu.Avatar;
using Bexu.Battle;
using Bexu.Effects;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class AnimationEventTests : AvatarTest
{
    private static readonly (string, string) Roar =
        ("resources/Roar.sound.json", """{ "tones": [{ "pitch": 200, "length": 3 }] }""");

    /// <summary>
    /// Names the scene objects that are sounding, which tells where a sound plays as well as
    /// whether it does. It is worked out anew at each read.
    /// </summary>
    private static string[] Sounding =>
        [.. SceneObject.FindAllOfType<AudioSource>().Where(source => source.IsPlaying).Select(source => source.name)];

    /// <summary>
    /// "Swing" starts three loops within the 50 steps. Scope 0 adds an effect per loop and all
    /// three outlive the state; scope -1 holds one for the whole stay and removes it on leaving;
    /// "stopOnAnimStateEnd" adds three and removes them all.
    /// </summary>
    [Theory]
    [InlineData("", 0, 3, 3)]
    [InlineData("", -1, 1, 0)]
    [InlineData(""" "stopOnAnimStateEnd": true """, 0, 3, 0)]
    public void AnEffectOfALoopingStateMayBelongToTheStay(string effectFields, int scope, int during, int after)
    {
        (string, string) glow = Effect("Glow", """ "lifeTime": -1, """ + effectFields);
        StartWithEvent("PlayEffect", "Glow", $""" "intVals2": {scope} """, glow);
        Hero.ForceEnterState("Swing");
        Step(50);
        Assert.Equal(during, Hero.effectMgr!.mEffectControllerList.Count);
        // No step follows, so the effects have to go as the state is left, not at the next update.
        Hero.ForceEnterState("Stand");
        Assert.Equal(after, Hero.effectMgr.mEffectControllerList.Count);
    }

    /// <summary>
    /// Place 0 sounds at the hero for anyone, and place 1 only when the hero is the main player.
    /// Place 2 sounds at the camera, place 3 at an audio point, and place 4 nowhere, even for the
    /// main player.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Hero")]
    [InlineData(1, false, "")]
    [InlineData(1, true, "Hero")]
    [InlineData(2, false, "Eye")]
    [InlineData(3, false, "AudioPoint")]
    [InlineData(4, true, "")]
    public void AStateScopedSoundIsStoppedWhereItPlays(int place, bool isMainPlayer, string source)
    {
        StartWithEvent("PlayAudio", "Roar", $""" "intVals2": {place}, "floatVals": -1 """, Roar);
        AddCamera();
        Hero.SetIsMainPlayer(isMainPlayer);
        Hero.ForceEnterState("Swing");
        // Joining the names makes silence an empty string, and a second source playing by mistake
        // would change the text.
        Assert.Equal(source, string.Concat(Sounding));
        Hero.ForceEnterState("Stand");
        Assert.Empty(Sounding);
    }

    /// <summary>
    /// The sound comes from the camera's object "Eye" until the hero has an audio point, which then
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData(false, "Eye")]
    [InlineData(true, "AudioPoint")]
    public void OnlyTheMainPlayerSpeaksAndItCanBeCutShort(bool hasAudioPoint, string source)
    {
        StartWith(Roar);
        AddCamera();
        if (hasAudioPoint)
            Hero.CreateAudioPoint();
        Hero.PlayAudio("Roar");
        Assert.Empty(Sounding);

        Hero.SetIsMainPlayer(true);
        Hero.PlayAudio("Roar");
        Assert.Equal([source], Sounding);
        Hero.StopAudio("Roar");
        Assert.Empty(Sounding);
    }

    [Fact]
    public void OnlyTheMainPlayerShakesTheScreen()
    {
        StartWithEvent("ScreenShake", "Quake", "", Asset("Quake", "ScreenShakeAsset", ""));
        List<ScreenShakeAsset?> shakes = [];
        AddCamera().AddComponent<CameraControl>().onShake = shakes.Add;
        // This first entry happens before the hero is the main player and must shake nothing. The
        // second fires the event again, so exactly one shake in the list proves both halves.
        Hero.ForceEnterState("Swing");
        Hero.SetIsMainPlayer(true);
        Hero.ForceEnterState("Swing");
        Assert.Equal("Quake", Assert.Single(shakes)!.name);
    }

    [Fact]
    public void EventsRunScriptTextAndAnUnknownOneIsReported()
    {
        Start(State("Stand", Events("""
            "times": [0.1, 0.2], "funcNames": ["Dance", "CallLuaFunc"], "stringVals": ["", "record(7) return 1, 2"]
            """)));
        // The script host has to exist before the steps that reach the events at 0.1 and 0.2.
        var scripts = new ScriptHost();
        Step(5);
        Assert.Equal(["7"], scripts.Recorded);
        // The script returns two values, and an empty stack shows that they were cleared away
        // after the call.
        Assert.Equal(0, scripts.Lua.GetTop());
        Assert.Equal(["Hero's anim state [ Stand] Fire A Invalid Event: Dance"], World.Errors);
    }

    [Fact]
    public void FollowingTheMoveDirectionEndsWithTheClip()
    {
        Start(State("Reach", Events(""" "times": 0, "funcNames": "SetFollowMoveDir", "intVals2": 1 """)));
        Hero.MoveDir = Vector3.Up;
        // After 18 steps the clip still runs and the body is turned to the move direction; three
        // more pass its end, and the body is back at its usual heading though MoveDir hasn't
        // changed.
        Step(18);
        AssertNear(Vector3.Down, Body.Right);
        Step(3);
        AssertNear(Vector3.Right, Body.Right);
    }

    /// <summary>
    /// The latest buff wins, not the highest: with 1, 0 and 2 started in that order, ending 2 falls
    /// back to 0 at height 7, and ending 1 then changes nothing. Ending 9, which never started,
    /// leaves 2 playing at height 20. Only when the last one ends does the arm return to 0.
    /// </summary>
    [Fact]
    public void TheLatestBuffChoosesTheClipUntilNoneIsLeft()
    {
        Start(
            State("Stand", Leaving(To("Buff", """{ "mode": "Greater", "parameter": "iBuff" }"""))),
            State("Buff", Leaving(To("Stand", """{ "mode": "Equals", "parameter": "iBuff" }""")), clips: "Still Wave Bow"));
        (Action<string, int, int> Call, int Buff, float Height)[] steps =
        [
            (Hero.BuffAnimStart, 1, 10), (Hero.BuffAnimStart, 0, 7), (Hero.BuffAnimStart, 2, 20),
            (Hero.BuffAnimEnd, 9, 20), (Hero.BuffAnimEnd, 2, 7), (Hero.BuffAnimEnd, 1, 7), (Hero.BuffAnimEnd, 0, 0),
        ];
        foreach ((Action<string, int, int> call, int buff, float height) in steps)
        {
            call("Buff", buff, buff);
            Step();
            Assert.Equal(height, ArmHeight);
        }
    }

    /// <summary>
    /// The clip player is looked for before the controller, so a template that lacks both reports
    /// only the missing animation.
    /// </summary>
    [Theory]
    [InlineData("", "Need animation!")]
    [InlineData(""" "ClipPlayer": {} """, "Need controller!")]
    public void AnIncompleteTemplateIsReportedAndIgnoresItsControls(string members, string lack)
    {
        StartWith(Template("Hero", """ "AnimationCallback": {}, """ + members));
        Hero.SetTrigger("go");
        Hero.BuffAnimStart("Buff", 1, 1);
        Step();
        Assert.Equal((false, ELogicState.E_Invalid), (Hero.HasAnimator, Hero.animation_!.LogicState));
        // The exact list also shows that the trigger, the buff and the step after the failed start
        // logged nothing more.
        Assert.Equal(["Hero's animation callback DoStart() failed! " + lack], World.Errors);
    }

    private static SceneObject AddCamera() => new SceneObject("Eye") { Tag = "MainCamera" }.AddComponent<Camera>().gameObject;

    /// <summary>The state "Swing" fires the event at the start of each of its loops.</summary>
    private void StartWithEvent(string name, string path, string values, (string, string) asset)
    {
        // The values are spliced in as further JSON members after the comma, and a test that needs
        // none passes an empty text.
        string events = Events($""" "times": 0, "funcNames": "{name}", "objectAssetPathNames": "{path}", {values} """);
        StartWith(asset, Content.Machine("States", [State("Stand"), State("Swing", events)]));
    }
}
