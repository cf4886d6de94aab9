/*
 * Checks how the effect manager caps, filters, creates and pools effects on a test avatar. The
 * constructor packs small effect definitions, and the tests play them through the inherited
 * helpers or CreateEffect, then read Alive, IsDestroyed, the shown children or the error log.
 * EffectManager.Instance outlives a single test, so Dispose puts its level and limit back. The
 * last test works on an EffectCache of its own instead.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class EffectManagerTests : AvatarEffectTest
{
    private readonly EffectManager _effects = EffectManager.Instance;

    public EffectManagerTests() => PackEffects(
        Effect("Fx", """ "lifeTime": -1 """, """
            "children": [{ "name": "A", "EffectFlag": { "Level": 2 } }, { "name": "B", "EffectFlag": {} }]
            """),
        Effect("Vital", """ "lifeTime": -1, "DontLimit": true """),
        ("Group", """ "EffectControllerGroup": { "prefabs_path": ["Fx", "Vital"] } """));

    public override void Dispose()
    {
        (_effects.EffectLevel, _effects.EffectNumLimit) = (5, -1);
        base.Dispose();
    }

    [Fact]
    public void TheLimitStopsTheOldestNewEffectAndIgnoresPooledOnes()
    {
        _effects.EffectNumLimit = 2;
        AvatarControl hero = Avatar();
        EffectController[] played = [Play(hero, "Vital"), Play(hero), Play(hero), Play(hero)];
        bool[] Alive() => [.. played.Select(effect => effect.Alive)];
        // Three Fx exceed the limit of 2, so the oldest Fx stops. Vital is older still but exempt
        // through DontLimit.
        Assert.Equal([true, false, true, true], Alive());

        // The stopped instance is reused, and its return stops nothing although three Fx now live
        // under a limit of 2.
        Assert.Same(played[1], Play(hero));
        Assert.Equal([true, true, true, true], Alive());

        _effects.EffectNumLimit = 1;
        Play(hero, "Vital");
        // played[1] came back from the pool and is passed over, so played[2] is the oldest one
        // left to stop.
        Assert.Equal([true, true, false, true], Alive());
    }

    [Fact]
    public void DestroyedEffectsAndAStartingGroupDoNotJamTheLimit()
    {
        _effects.EffectNumLimit = 1;
        AvatarControl hero = Avatar();
        EngineObject.DestroyImmediate(Play(hero).gameObject);

        EffectController group = Play(hero, "Group");

        Assert.Equal((true, "Hand"), (group.Alive, group.transform.Parent!.name));
        Assert.Null(hero.effectMgr!.GetSpecificEffect("Fx").OrNull());
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// A has Level 2 and stays at level 2, so an equal level is kept; B sets no level and needs 3.
    /// </summary>
    [Theory]
    [InlineData(3, "AB")]
    [InlineData(2, "A")]
    public void DetailAboveTheEffectLevelIsLeftOut(int level, string expected)
    {
        _effects.EffectLevel = level;
        EffectController effect = Play(Avatar());

        World.Step();

        Assert.Equal(expected, Shown(effect));
    }

    [Fact]
    public void APathWithoutAnEffectGivesNoneAndLeavesNothingInTheScene()
    {
        // Rock loads but carries no EffectController, so its clone exists before the failure shows
        // and must be removed again.
        Assert.All([null, "", "Missing", "Rock"], (string? path) => Assert.Null(_effects.CreateEffect(path)));

        Assert.Equal(["Can't find :Missing", "Rock(Clone) 没有挂EffectController"], World.Errors.TakeLast(2));
        Assert.Null(SceneObject.Find("Rock(Clone)"));
    }

    [Fact]
    public void AStoppedEffectThatIsPlayedAgainLeavesThePoolAndTheRestGoWithIt()
    {
        EffectController[] effects = [_effects.CreateEffect("Fx")!, _effects.CreateEffect("Fx")!];
        Array.ForEach(effects, effect => effect.Stop());
        effects[1].Play();

        // Play took effects[1] out of the pool, so only effects[0] is there to be destroyed.
        _effects.OnDestroy(destoryGameObject: true);
        World.Step();

        Assert.Equal([true, false], effects.Select(effect => effect.IsDestroyed));
    }

    [Fact]
    public void TheCacheGivesTheNewestLivingEffectOnceAndForgetsTheOldestWhenFull()
    {
        var cache = new EffectCache();
        EffectController[] effects = [.. Enumerable.Range(0, EffectCache.CACHE_SIZE + 1).Select(i =>
        {
            var effect = new SceneObject().AddComponent<EffectController>();
            effect.effectPathFilename = i < 4 ? "Old" : "New";
            cache.RecycleEffect(effect);
            return effect;
        })];
        cache.RecycleEffect(effects[1]);
        EngineObject.DestroyImmediate(effects[3].gameObject);

        // Of the four Old effects, 0 was pushed out by the last recycle and 3 is destroyed, which
        // leaves 2 and then 1. Recycling 1 twice neither moves it ahead of 2 nor hands it out
        // twice.
        Assert.Equal([effects[2], effects[1], null], Enumerable.Range(0, 3).Select(_ => cache.GetEffect("Old")).ToArray());
        Assert.False(effects[0].IsDestroyed);
    }
}
