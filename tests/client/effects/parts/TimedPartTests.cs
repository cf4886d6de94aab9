/*
 * Checks components that act after a delay or on an event: hiding, showing, pooling, destroying,
 * playing clips and stopping emitters. Most tests spawn an object with named children and compare,
 * step by step, the names of the children that are shown. Several run the same object twice,
 * because pooled objects are switched off and on again and must start afresh. A step lasts 0.25
 * seconds.
 */
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class TimedPartTests : EffectTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.75f, 2)]
    public void ASpentBulletStopsEmittingThenIsPooledReadyForItsNextFlight(float delay, int framesEmitting)
    {
        // Invariant formatting keeps the decimal point that JSON needs, whatever the culture of
        // the machine.
        var bullet = Spawn<BulletDelayDestroy>(FormattableString.Invariant($$"""
            "BulletDelayDestroy": { "DelayTime": {{delay}}, "HideObjList": "./Body", "StopParticles": "." },
            "ParticleEmitter": { "rate": 4, "lifetime": 100 }, "children": [{ "name": "Body" }]
            """));
        var emitter = bullet.GetComponent<ParticleEmitter>()!;

        for (int flight = 0; flight < 2; flight++)
        {
            World.Step(5);
            Assert.Equal("Body", Shown(bullet));
            // A rate of 4 makes one particle per step, and none dies within the test, so the
            // growth in count equals the number of steps spent emitting.
            int before = emitter.ParticleCount;

            bullet.StartCoundown();
            World.Step(3);
            Assert.Equal(("", true), (Shown(bullet), bullet.gameObject.ActiveSelf));
            Assert.Equal(framesEmitting, emitter.ParticleCount - before);

            World.Step();
            Assert.False(bullet.gameObject.ActiveSelf);
            // Asking the pool for the template also takes the bullet out again, which begins the
            // second flight.
            Assert.Same(bullet.gameObject, ObjCacheMgr.Instance.GetGameObject("Specimen"));
        }
    }

    [Fact]
    public void ADelayedClipPlaysForwardsThenBackAndForwardsAgainWhenReused()
    {
        var delayed = Spawn<AnimationDelayPlay>("""
            "AnimationDelayPlay": { "list": "./Door", "timeList": 0.5, "stopTime": 1 },
            "children": [{ "name": "Door",
              "ClipPlayer": { "clip": { "tracks": [{ "times": [0, 1], "position": [0, [0, 4]] }] } } }]
            """);
        SceneObject door = Child(delayed, "Door");

        for (int use = 0; use < 2; use++)
        {
            // -1 stands for a hidden door. The delay of 0.5 hides it for two steps, then the clip
            // climbs 4 units in a second, one per step, holds at the top and returns at the same
            // pace.
            float[] heights = Watch(13, () => door.ActiveSelf ? MathF.Round(door.transform.position.y) : -1);
            Assert.Equal([-1, -1, 1, 2, 3, 4, 4, 4, 3, 2, 1, 0, 0], heights);
            // The clip last ran backwards, so the second round shows that its direction is set
            // again.
            delayed.gameObject.SetActive(false);
            delayed.gameObject.SetActive(true);
        }
    }

    [Fact]
    public void TimeToActiveWaitsToBeTold()
    {
        var timer = Spawn<TimeToActive>("""
            "TimeToActive": { "ObjList": ["./A", null, "./B"], "TimeList": [0.75, 0, 0.25] },
            "children": [{ "name": "A" }, { "name": "B" }]
            """);
        for (int use = 0; use < 2; use++)
        {
            // Two seconds are longer than every time in the list, so nothing may appear before
            // StartTick.
            World.Step(8);
            Assert.Equal("", Shown(timer));
            timer.StartTick();
            // The first step after the call counts no time: B, due after 0.25, appears on the
            // second step, and A, due after 0.75, on the fourth. The null entry keeps its place in
            // both lists and is passed over.
            Assert.Equal(["", "B", "B", "AB"], Watch(4, () => Shown(timer)));

            // As the pool does between two uses.
            timer.gameObject.SetActive(false);
            timer.gameObject.SetActive(true);
        }
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ANodeTimeLineShowsAndHidesJustAfterItsTimes()
    {
        var line = Spawn<NodeMgr>("""
            "NodeMgr": { "Nodes": [["./A", 0.25, 0.75], [null], ["./B", 0.5, 0]] },
            "children": [{ "name": "A", "active": false }, { "name": "B", "active": false }]
            """);

        // A time must be passed, not just reached: A is due at 0.25 and appears at 0.5, and its
        // end at 0.75 takes effect at 1. An end of 0 means that B stays.
        Assert.Equal(["", "A", "AB", "B", "B"], Watch(5, () => Shown(line)));
    }

    [Fact]
    public void ObjectsSwitchThemselvesOffAndDestroyThemselves()
    {
        var root = Spawn<Transform>("""
            "children": [{ "name": "A", "TimeDeactive": { "TotalTime": 0.5 } },
              { "name": "B", "DestroyThisTime": { "destroyTime": 1.1 } }]
            """);

        Assert.Equal(["AB", "AB", "B"], Watch(3, () => Shown(root)));
        // Enabling A starts its half second anew, while the time of B runs on from its spawning
        // and is over by the sixth step.
        Child(root, "A").SetActive(true);
        Assert.Equal(["AB", "AB", ""], Watch(3, () => Shown(root)));
        // B is destroyed and leaves the hierarchy, whereas A is only switched off.
        Assert.Equal(1, root.ChildCount);
    }

    [Fact]
    public void EmittersBelowAreStoppedAndPlayedTogether()
    {
        // One emitter does not start by itself, so Play has to start it rather than merely resume
        // what Stop halted.
        var all = Spawn<ParticleStopAndPlay>("""
            "ParticleStopAndPlay": {}, "children": [{ "ParticleEmitter": {} }, { "ParticleEmitter": { "playOnEnable": false } }]
            """);
        ParticleEmitter[] emitters = all.GetComponentsInChildren<ParticleEmitter>();

        all.Stop();
        Assert.Equal([false, false], emitters.Select(emitter => emitter.IsPlaying));
        all.Play();
        Assert.Equal([true, true], emitters.Select(emitter => emitter.IsPlaying));
    }

    [Theory]
    [InlineData("Player", 0.75f, "Flash,Flash,,")]
    [InlineData("Player", -1, "Flash,Flash,Flash,Flash")]
    [InlineData("Monster", -1, ",,,")]
    public void EachTouchOfThePlayerShowsATriggersObjects(string tag, float lifeTime, string expected)
    {
        var trigger = Spawn<EffectTrigger>("""
            "EffectTrigger": { "triggerEffectArray": "./Flash" }, "BoxCollider": { "isTrigger": true },
            "children": [{ "name": "Flash" }]
            """);
        trigger.lifeTime = lifeTime;
        Transform walker = new SceneObject { Tag = tag }.AddComponent<BoxCollider>().transform;

        for (int touch = 0; touch < 2; touch++)
        {
            // Leaving and coming back makes a new touch. The walker is also moved away before the
            // first step, so no touch happens before the watching starts.
            walker.position = Vector3.Right * 10;
            World.Step();
            walker.position = Vector3.Zero;
            // The string lists four steps parted by commas: 0.75 seconds show the flash for two of
            // them, and a lifeTime of -1 never hides it.
            Assert.Equal(expected, string.Join(',', Watch(4, () => Shown(trigger))));
        }
    }
}
