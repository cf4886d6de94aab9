/*
 * Checks how long effects and their parts play, and that an effect taken from the pool again
 * behaves like a fresh one. Most tests record what is seen after each frame of a quarter second
 * and compare it with a written timeline, often in a loop or a second Play that must find nothing
 * left over from the first. The later tests turn to ground detection, to what scripts may set, and
 * to groups, whose members are effects of their own.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class EffectLifeTests : AvatarEffectTest
{
    /// <summary>
    /// Each letter is one frame: G while the child is shown, a dot while the effect lives with it
    /// hidden, a dash once it has ended. A lifetime of 0.5 runs out in the second frame. With a
    /// delay of 0.75 that frame already counts towards the delay, so the second, third and fourth
    /// make it up and the effect is gone in the fourth. A stopOnDelay without a delay changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(""" "lifeTime": 0.5 """, "G---")]
    [InlineData(""" "lifeTime": -1 """, "GGGG")]
    [InlineData(""" "lifeTime": 0.5, "stopOnDelay": true """, "G---")]
    [InlineData(""" "lifeTime": 0.5, "stopOnDelay": true, "endDelayTime": 0.75 """, "G..-")]
    public void AnEffectEndsByItsLifetimeAndPlaysTheSameFromThePool(string fields, string expected)
    {
        PackEffect(fields + """, "HideOnStop": [null, "./G"] """, """ "children": [{ "name": "G" }] """);
        AvatarControl hero = Avatar();
        EffectController first = Play(hero);
        string Timeline() => string.Concat(Watch(4, () => first.Alive ? Shown(first).PadRight(1, '.') : "-"));

        Assert.Equal(expected, Timeline());
        // Ends the endless case, and for the others is a second stop of an effect that has already
        // ended. Either way the next Play must get the same object back.
        first.Stop();
        Assert.Same(first, Play(hero));
        Assert.Equal(expected, Timeline());
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void TextureAnimationsPlayAgainOnEachUseFromThePool()
    {
        const string Drawn = """
            "MeshRenderer": { "materials": { "shader": "builtin:Opaque", "_MainTex": { "size": [2, 2], "background": "#0f0" } } }
            """;
        PackEffect(""" "lifeTime": -1 """, $$"""
            "children": [
              { "name": "Sheet", {{Drawn}}, "SpriteSheet": { "framesPerSecond": 4 } },
              { "name": "Blink", {{Drawn}},
                "BlinkSprite": { "tiles": [2, 2], "blinkOn": 0.125, "blinkOff": 0.125, "animType": "ForwardFrame" } },
              { "name": "Scroll", {{Drawn}}, "ZQUVAnimation": { "scrollSpeedX": 1.5, "mbRepeat": false } }]
            """);
        AvatarControl hero = Avatar();
        Vector2 OffsetOf(EffectController effect, string part) =>
            Child(effect, part).GetComponent<Renderer>()!.SharedMaterial!.MainTextureOffset;
        // Turns a texture offset into a tile number from 0 to 3 on a grid of two by two. Texture
        // height runs upwards, so the top row has y = 0.5: (0.5, 0.5) gives 1 and (0.5, 0) gives
        // 3.
        int FrameOf(EffectController effect, string part)
        {
            Vector2 offset = OffsetOf(effect, part);
            return (int)((offset.x * 2) + ((0.5f - offset.y) * 4));
        }

        List<string> frames = [], scrolls = [];
        for (int use = 0; use < 2; use++)
        {
            EffectController effect = Play(hero);
            (string Frames, int Scroll)[] looks =
                Watch(5, () => ($"{FrameOf(effect, "Sheet")}{FrameOf(effect, "Blink")}", (int)(OffsetOf(effect, "Scroll").x * 8)));
            frames.Add(string.Join(' ', looks.Select(look => look.Frames)));
            scrolls.Add(string.Join(' ', looks.Select(look => look.Scroll)));
            effect.Stop();
        }

        // A fresh effect starts with its first frame, while a reused one shows that as soon as it is handed out. The scroll is
        // read in eighths of the texture.
        Assert.Equal(["31 22 13 00 31", "22 13 00 31 22"], frames);
        // A speed of 1.5 moves the texture 0.375, or three eighths, per frame. The step after six
        // eighths would pass the end, and without repeating the offset goes to zero and stays
        // there.
        Assert.Equal(["0 3 6 0 0", "3 6 0 0 0"], scrolls);
    }

    /// <summary>
    /// All three parts advance by one per frame, so their progress fits in one vector: four
    /// particles a second, a clip that covers 8 units in two seconds, and a curve with the same
    /// pace. The particle lifetime of 99 keeps the count from falling.
    /// </summary>
    [Fact]
    public void ParticlesClipsAndCurvesPauseResumeAndRestartTogether()
    {
        PackEffect(
            """
            "lifeTime": -1, "particleSystemArray": [null, "."], "animationArray": "./Clip", "curveAnimationArray": "./Curve"
            """,
            """
            "ParticleEmitter": { "playOnEnable": false, "rate": 4, "lifetime": 99 }, "children": [
              { "name": "Clip", "ClipPlayer": { "playOnEnable": false,
                "clip": { "tracks": [{ "times": [0, 2], "position": [0, [8, 0]] }] } } },
              { "name": "Curve", "ZQCurveAnimation": { "mDuration": 2, "mZQCurveInfoList": [
                { "enable": true, "curveType": "position", "animationCurve": [[0, 0], [1, 1]],
                  "scaleValue": 8, "xAxis": true }] } }]
            """);
        AvatarControl hero = Avatar();
        EffectController effect = Play(hero);
        float Way(string part) => Child(effect, part).transform.localPosition.x;
        Vector3 Progress(int frames)
        {
            World.Step(frames);
            return new(effect.GetComponent<ParticleEmitter>()!.ParticleCount, Way("Clip"), Way("Curve"));
        }

        Vector3 early = Progress(3);
        // The curve is one frame behind the other two, hence 2 beside 3. The restart at the end
        // must show the same lag.
        AssertNear(new Vector3(3, 3, 2), early);
        effect.Pause();
        AssertNear(early, Progress(3));
        effect.Resume();
        AssertNear(early + (Vector3.One * 2), Progress(2));

        // StopWithCondition ends the emission but leaves the clip and the curve running. The
        // indices 0 and 2 do not stop the one curve either, so it gains another step, and the call
        // without an index then stops it.
        effect.StopWithCondition();
        effect.StopCurveAnimationByIndex(0);
        effect.StopCurveAnimationByIndex(2);
        AssertNear(early + new Vector3(2, 3, 3), Progress(1));
        effect.StopCurveAnimationByIndex();
        AssertNear(early + new Vector3(2, 4, 3), Progress(1));

        effect.Stop();
        Play(hero);
        AssertNear(early, Progress(3));
    }

    /// <summary>
    /// On stopping, A and B vanish at once, while C and D play out their own delays of 0.75 and
    /// 0.25. The effect lives until the longer one is over, in the third frame. The second round
    /// shows that the hidden parts come back, and that X, inactive in the template, is not switched
    /// on with them.
    /// </summary>
    [Fact]
    public void AnEffectWaitsForItsLastSubeffectAndIsWholeWhenReused()
    {
        PackEffect(
            """
            "lifeTime": -1, "stopOnDelay": true, "commonSubeffectArray": ["./A", "./X"], "lineRenderArray": "./B",
            "specialSubeffectArray": ["./C", null, "./D"]
            """,
            """
            "children": [{ "name": "A" }, { "name": "X", "active": false }, { "name": "B", "LineRenderer": {} },
              { "name": "C", "SubeffectController": { "effectController": "..", "stopOnDelay": true, "endDelayTime": 0.75 } },
              { "name": "D", "SubeffectController": { "effectController": "..", "stopOnDelay": true, "endDelayTime": 0.25 } }]
            """);
        AvatarControl hero = Avatar();

        for (int use = 0; use < 2; use++)
        {
            EffectController effect = Play(hero);
            Assert.Equal("ABCD", Shown(effect));
            hero.StopEffectByEffect(effect);
            Assert.Equal("CD", Shown(effect));
            Assert.Equal([true, true, false], Watch(3, () => effect.Alive));
        }
    }

    [Fact]
    public void AGroundEffectPlaysOnlyAboveGroundAndIsNeverHandedOutTwice()
    {
        PackEffect(""" "lifeTime": -1, "DetectCollider": "." """, """ "BoxCollider2D": { "size": [1, 2] } """);
        new SceneObject { Layer = 10 }.AddComponent<BoxCollider2D>().transform.position = new Vector3(51, -1, 0);
        (AvatarControl standing, AvatarControl jumping) = (Avatar(50), Avatar(50, 2));

        EffectController dust = Play(standing);
        // The avatars differ just in height. The refused play must leave neither an entry with the
        // avatar nor an active object.
        jumping.PlayEffect("Fx");
        Assert.Null(jumping.effectMgr!.GetSpecificEffect("Fx"));
        Assert.Equal([dust], SceneObject.FindAllOfType<EffectController>());

        EffectController second = Play(standing);
        Assert.Equal((true, true), (dust.Alive, second.Alive));
        Assert.NotSame(dust, second);
        // Counting inactive objects too shows that two exist in all, one for each effect that
        // plays, so the refused play has left no further one behind.
        Assert.Equal(2, SceneObject.FindAllOfType<EffectController>(includeInactive: true).Length);
    }

    [Fact]
    public void ScriptsSetTheStackTheMaterialAndTheVisibility()
    {
        TestContent.Open(
            ("resources/Gold.material.json", """{ "shader": "builtin:Sprite" }"""),
            AsFile(Effect("Fx",
                """ "StackParticleList": ["./A", null, "./C"], "RendererForSetList": ".", "allRenderNodes": "." """,
                """ "MeshRenderer": {}, "children": [{ "name": "A" }, { "name": "C" }] """)));
        EffectController effect = EffectManager.Instance.CreateEffect("Fx")!;
        var renderer = effect.GetComponent<MeshRenderer>()!;

        // The stack is a count of entries from the start of the list. The second entry is null, so
        // a stack of 2 still shows A alone, and 9 exceeds the list and shows all there is.
        foreach ((int stack, string shown) in new[] { (0, ""), (2, "A"), (9, "AC") })
        {
            effect.SetStackParticle(stack);
            Assert.Equal(shown, Shown(effect));
        }

        // The list holds one renderer, so -1 and 1 are out of range and must change nothing. Later
        // "Fx" names something that is no material, and Gold has to stay.
        effect.SetParticleMat(-1, "Gold");
        effect.SetParticleMat(1, "Gold");
        Assert.Null(renderer.SharedMaterial);
        effect.SetParticleMat(0, "Gold");
        effect.SetParticleMat(0, "Fx");
        Assert.Same(Assert.IsType<Material>(ResLoader.Load("Gold")), renderer.SharedMaterial);

        effect.SetVisible(false);
        Assert.False(renderer.enabled);
    }

    /// <summary>
    /// Two endless members keep the group alive past its lifetime of 0.5 and stop with it. With
    /// Spark, which ends by itself after 3 seconds, the group ends on time and its members play on,
    /// even through another Stop.
    /// </summary>
    [Theory]
    [InlineData("Aura", false)]
    [InlineData("Spark", true)]
    public void AGroupStopsItsMembersOnlyWhenAllAreEndless(string second, bool membersPlayOn)
    {
        PackGroup($""" ["Aura", "Missing", "{second}"], "bind_pos_arr": [1] """);
        AvatarControl hero = Avatar();
        EffectController group = Play(hero);
        EffectController[] members = [.. SceneObject.FindAllOfType<EffectController>().Except([group]).OrderBy(e => e.Id)];
        // The first member takes bone 1, the head, from the list. The other has no entry there and
        // falls back to the hand, and the path that cannot be found is logged and skipped.
        Assert.Equal(["Head", "Hand"], members.Select(member => member.transform.Parent!.name));
        Assert.Contains("group's sub effect == null @Missing", World.Lines);

        World.Step(2);
        Assert.Equal(!membersPlayOn, group.Alive);
        group.Stop();
        Assert.All(members, member => Assert.Equal(membersPlayOn, member.Alive));
    }

    [Fact]
    public void AGroupLeavesAloneAFormerMemberThatPlaysForSomeoneElse()
    {
        PackGroup(""" "Aura", "bind_pos_arr": 1 """);
        AvatarControl hero = Avatar();
        EffectController group = Play(hero);
        hero.StopEffect("Aura");
        // Played directly, Aura sits on the hand, whereas the group had put it on the head. The
        // parent thus shows that the group's Stop has not touched the new use.
        EffectController reused = Play(Avatar(), "Aura");

        group.Stop();

        Assert.Equal((true, "Hand"), (reused.Alive, reused.transform.Parent!.name));
    }

    /// <summary>
    /// The argument is inserted as raw JSON after prefabs_path, so it may carry further fields of
    /// the group behind the paths.
    /// </summary>
    private static void PackGroup(string paths) => PackEffects(
        ("Fx", $$""" "EffectControllerGroup": { "lifeTime": 0.5, "prefabs_path": {{paths}} } """),
        Effect("Aura", """ "lifeTime": -1 """),
        Effect("Spark", """ "lifeTime": 3 """));
}
