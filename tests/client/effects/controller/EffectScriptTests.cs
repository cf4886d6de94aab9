/*
 * Runs Lua snippets against a test avatar and checks what reaches the effects and what comes back.
 * Each test packs its content first, then StartScripts creates the script host, exposes the C#
 * types and binds the avatar as the global hero. Results are read through record, Eval or the
 * scene objects themselves.
 */
using Bexu.Avatar;
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

/// <summary>Effects as scripts drive them, through the reflected members.</summary>
public sealed class EffectScriptTests : AvatarEffectTest
{
    [Fact]
    public void AScriptGetsTheTableOfTheEffectThatItPlays()
    {
        PackEffects(
            Effect("Talking", """ "lifeTime": 1, "m_RefLua": "." """, """ "LuaBehaviour": { "ScriptName": "Talker" } """),
            Effect("Mute", """ "lifeTime": 1 """));
        // Start compares its own table with the global played. It records true only if the call
        // returns that same table and Start runs after the assignment, in the next World.Step.
        ScriptHost scripts = StartScripts("Talker = { Start = function(self) record(rawequal(self, played)) end }");

        scripts.Run("played = hero:PlayEffectWithReturnRefLua('Talking')");
        World.Step();
        Assert.Equal(["true"], scripts.Recorded);
        // Mute has no m_RefLua and the empty path names no effect; both give nil without an error.
        Assert.Equal("nil,nil", scripts.Eval("hero:PlayEffectWithReturnRefLua('Mute'), hero:PlayEffectWithReturnRefLua('')"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AttackSpeedAndPausesReachAnAvatarsEffectsButNotTheirNextUse()
    {
        // With a lifetime of 99 no particle dies during the test, so the particle count measures
        // how much scaled time an emitter has run.
        const string Emitter = """ "ParticleEmitter": { "playOnEnable": false, "rate": 4, "lifetime": 99 } """;
        const string Fields = """ "lifeTime": -1, "particleSystemArray": ".", """;
        PackEffects(Effect("Slash", Fields + """ "effectType": 1 """, Emitter), Effect("Aura", Fields, Emitter));
        ScriptHost scripts = StartScripts();
        int[] ParticlesAfter(string source)
        {
            scripts.Run(source);
            World.Step(2);
            // Sorting by name puts Aura first and Slash second in each expected pair.
            ParticleEmitter[] emitters = [.. SceneObject.FindAllOfType<ParticleEmitter>().OrderBy(each => each.name)];
            return Array.ConvertAll(emitters, each => each.ParticleCount);
        }

        const string PlayBoth = "hero:PlayEffect('Aura'); hero:PlayEffect('Slash');";
        // At normal speed an emitter adds one particle a frame, so two frames give Aura 2. Slash,
        // the one with effectType 1, runs three times as fast and gives 6.
        Assert.Equal([2, 6], ParticlesAfter(PlayBoth + "hero:effectMgr():ScaleAttackEffectSpeed(3)"));
        Assert.Equal([2, 6], ParticlesAfter("hero:effectMgr():Pause()"));
        // Resuming keeps the factor of 3: Slash gains 6 more while Aura gains 2.
        Assert.Equal([4, 12], ParticlesAfter("hero:effectMgr():Resume()"));
        // After a stop, both start again from no particles and at normal speed.
        Assert.Equal([2, 2], ParticlesAfter("hero:StopAllEffect();" + PlayBoth));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AnOffsetThatAScriptDroppedIsBackInTheNextUse()
    {
        PackEffect(""" "lifeTime": -1, "ApplyPositionOffset": true, "positionOffset": [5, 0, 0] """);
        StartScripts().Run("""
            hero:PlayEffectWithReturn('Fx', false):ResetPos()
            hero:StopEffect('Fx')
            hero:PlayEffect('Fx')
            """);
        // The x of 6 contains the offset of 5 again, although ResetPos had dropped it during the
        // previous use.
        AssertNear(new Vector3(6, 2, 0), SceneObject.FindOfType<EffectController>()!.transform.position);
    }

    [Fact]
    public void ScriptsReachTheSettingsOfTheSingleManagers()
    {
        PackEffects(("Coin", ""));
        ScriptHost scripts = StartScripts();
        scripts.Expose(typeof(EffectManager), typeof(FollowFactory), typeof(FollowControl));

        // An exposed field is written by calling it with an argument and read by calling it
        // without one.
        scripts.Run("coin = FollowFactory.get_Instance():GetFollow('Coin'); coin:speed(3)");
        Assert.Equal(3, SceneObject.FindOfType<FollowControl>()!.speed);
        Assert.Equal("5,10", scripts.Eval("EffectManager.get_Instance():EffectLevel(), FollowFactory.MaxFollow()"));
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// The first script runs before hero is set, so it may only refer to hero inside functions that
    /// are called later.
    /// </summary>
    private static ScriptHost StartScripts(string firstScript = "")
    {
        var scripts = new ScriptHost(firstScript);
        scripts.Expose(typeof(AvatarEffectManager), typeof(EffectController));
        scripts.Set("hero", Avatar());
        return scripts;
    }
}
