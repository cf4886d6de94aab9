/*
 * Pins down which effects an avatar keeps in its effect list and where they sit and point, with
 * Hero and Step coming from the base class and Listed reading the effect manager's list on each
 * use.
 */
using Bexu.Effects;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class AvatarEffectListTests : AvatarTest
{
    private List<EffectController> Listed => Hero.effectMgr!.mEffectControllerList;

    [Fact]
    public void ASixthHitTakesThePlaceOfTheOldest()
    {
        StartWith(Effect("Hit", """ "lifeTime": 1 """));
        // The same call gives null before the first frame and effects after it, so the step must
        // stay between them.
        Assert.Null(Hit(bone: 1));
        Step();
        EffectController?[] hits = [.. Enumerable.Range(0, 6).Select(i => Hit(bone: i < 5 ? 1 : -1))];

        Assert.Equal(hits[1..], Listed);
        Assert.Same(Body.Find("Root/Arm"), hits[1]!.transform.Parent);
        Assert.Null(hits[5]!.transform.Parent);
    }

    [Theory]
    [InlineData(HitDirWay.None, 0, 1)]
    [InlineData(HitDirWay.SameHitNorDir, 1, 0)]
    [InlineData(HitDirWay.OppoHitNorDir, -1, 0)]
    [InlineData(HitDirWay.SamePlayerDir, 0.6f, 0.8f)]
    [InlineData(HitDirWay.OppoPlayerDir, -0.6f, -0.8f)]
    public void AHitPointsAsItsTemplateAsks(HitDirWay way, float x, float y)
    {
        StartWith(Effect("Hit", $""" "lifeTime": 1, "HitEffDirWay": "{way}" """));
        // Hit passes the right as its direction, and (3, 4) is 5 from the origin, so the player's
        // way is (3 / 5, 4 / 5).
        Hero.SetPositionImmi(3, 4);
        AssertNear(new Vector3(x, y, 0), Hit(bone: 0)!.transform.Up);
    }

    [Fact]
    public void APathStopsItsOldestEffectWhichStaysListedAndHiddenThroughItsDelay()
    {
        StartWith(Effect("Fire", """ "lifeTime": -1, "stopOnDelay": true, "endDelayTime": 0.2 """));
        Hero.PlayEffect("Fire");
        Hero.visiable = false;
        EffectController newer = Hero.PlayEffectWithReturn("Fire", false)!;
        Hero.StopEffect("Fire");
        // Two frames are 0.1 seconds, within the delay of 0.2. After three more, 0.25 have passed
        // and the stopped effect leaves the list.
        Step(2);
        Assert.Equal([false, false], Listed.Select(effect => effect.GetComponent<MeshRenderer>()!.enabled));
        Step(3);
        Assert.Equal([newer], Listed);
    }

    [Fact]
    public void AnEffectThatFindsNoGroundIsNeitherListedNorReturned()
    {
        StartWith(Template("Hit", """ "BoxCollider2D": {}, "EffectController": { "lifeTime": 1, "DetectCollider": "." } """));
        Step();
        Assert.Null(Hit(bone: 0));
        Assert.Null(Hero.PlayEffectWithReturn("Hit", true));
        Assert.Empty(Listed);
    }

    private EffectController? Hit(int bone) => Hero.HitEffectOnBoneID("Hit", Vector2.Zero, Vector2.Right, bone);
}
