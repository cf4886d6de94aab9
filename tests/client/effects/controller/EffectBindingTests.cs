/*
 * Plays single effects on avatars and checks where they are, how they are turned and how large
 * they are, both at the start and after the avatar has changed. Each test packs the effect's
 * fields as JSON, plays it through the helpers of the base class, changes the avatar, steps the
 * world where following needs a frame, and compares transforms. The expected numbers come from the
 * bones and offsets that the base class gives "Hero".
 */
using Bexu.Avatar;
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class EffectBindingTests : AvatarEffectTest
{
    /// <summary>
    /// The fields of an endless effect that is no child of the avatar and so must follow it by
    /// itself. It ends in a comma so that more fields can be appended.
    /// </summary>
    private const string Following = """ "lifeTime": -1, "bindToNode": false, """;

    /// <summary>
    /// The avatar stands at x = 10 and its head at (10, 3), which the bone's own offset moves to z
    /// = 1 and turns by 90 degrees. The effect's offset (2, 0) turns with the bone into (0, 2),
    /// giving (10, 5), or is added unturned in world terms, giving (12, 3). The two turns of 90
    /// degrees add up, so its right side points left.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10, 5)]
    [InlineData(true, true, 12, 3)]
    [InlineData(false, false, 10, 5)]
    public void AnEffectStartsOnItsBoneWithTheOffsetsOfBoth(bool asChild, bool inWorld, float x, float y)
    {
        PackEffect($$"""
            "bindInName": true, "bindBoneName": "Head", "bindToNode": {{Json(asChild)}}, "isWorldPosition": {{Json(inWorld)}},
            "ApplyPositionOffset": true, "positionOffset": [2, 0], "ApplyRotationOffset": true, "rotationOffset": [0, 0, 90]
            """);

        Transform effect = Play(Avatar(10)).transform;

        AssertNear(new Vector3(x, y, 1), effect.position);
        AssertNear(Vector3.Left, effect.Right);
        Assert.Equal(asChild, effect.Parent != null);
    }

    [Fact]
    public void AFollowerTakesOnlyTheChosenAxesUntilItLetsGo()
    {
        PackEffect(Following + """ "followPositionX": true, "FollowRotation": "FollowRealRot", "followRotationZ": true """);
        AvatarControl hero = Avatar(z: 4);
        EffectController effect = Play(hero);

        // The hand moves from (1, 2, 4) to (11, 12, 4), but just x is followed, which gives (11,
        // 2, 4). Of the hand's angles (40, 0, 90) the effect likewise takes the 90 about z and
        // leaves the 40.
        hero.SetPositionImmi(10, 10);
        Child(hero.GetTran()!, "Hand").transform.EulerAngles = new Vector3(40, 0, 90);
        World.Step();
        AssertNear(new Vector3(11, 2, 4), effect.transform.position);
        AssertNear(Vector3.Up, effect.transform.Right);

        // After ResetPos the avatar's next move no longer carries the effect along. It keeps x and
        // y, while its depth becomes 0.
        effect.ResetPos();
        hero.SetPositionImmi(20, 0);
        World.Step();
        AssertNear(new Vector3(11, 2, 0), effect.transform.position);
    }

    /// <summary>
    /// The effect's own scale of 1.5 is multiplied by the avatar's (-4, 3, 3), giving -6 and 4.5.
    /// Without MaxFollowScale the limit is 2: it cuts 4.5 to 2 but lets -6 pass, as a negative
    /// number is not above it. OnlyFollowDir takes just the sign. FollowScaleNoDir drops the sign,
    /// so 6 is cut to 5, and y comes to 4.5 though followScaleX alone is named.
    /// </summary>
    [Theory]
    [InlineData(""" "followScaleX": true, "followScaleY": true """, -6, 2)]
    [InlineData(""" "followScaleY": true, "MaxFollowScale": 9 """, 1.5f, 4.5f)]
    [InlineData(""" "followScaleX": true, "OnlyFollowDir": true """, -1.5f, 1.5f)]
    [InlineData(""" "followScaleX": true, "FollowScaleNoDir": true, "MaxFollowScale": 5 """, 5, 4.5f)]
    public void AFollowerTakesTheScaleOfAMirroredGiant(string fields, float x, float y)
    {
        PackEffect(Following + fields, """ "scale": 1.5 """);
        AvatarControl hero = Avatar();
        EffectController effect = Play(hero);

        hero.GetTran()!.localScale = new Vector3(-4, 3, 3);
        World.Step();

        AssertNear(new Vector3(x, y, 1.5f), effect.transform.localScale);
    }

    [Fact]
    public void TheScaleLimitHoldsForParticlesAndInEveryUse()
    {
        PackEffect(
            Following + """ "followScaleY": true, "WorldFollowScale": true, "WorldScaleParticleArray": [null, "."] """,
            """ "ParticleEmitter": { "startSize": [3, 0] } """);
        AvatarControl giant = Avatar();
        giant.GetTran()!.localScale = Vector3.One * 5;

        // The avatar's scale of 5 is cut to 2, so particles of size 3 start at 6, not 15. The
        // second use would show 12 if the size were multiplied again without being restored.
        for (int use = 0; use < 2; use++)
        {
            EffectController effect = Play(giant);
            Assert.Equal(2, effect.transform.localScale.y);
            Assert.Equal(new Vector2(6, 0), effect.GetComponent<ParticleEmitter>()!.StartSize);
            effect.Stop();
        }
    }

    /// <summary>
    /// The owner moves straight up. As the effect is played in reverse, its left side is the one
    /// that leads, and the owner's facing shows in the sign of the vertical scale.
    /// </summary>
    [Theory]
    [InlineData(ETowardDirection.E_RIGHT, 1)]
    [InlineData(ETowardDirection.E_LEFT, -1)]
    public void AnEffectHeadsTheWayItsOwnerMovesAndTurnsOverWithItsFacing(ETowardDirection facing, float scaleY)
    {
        PackEffect(Following + """ "FollowRotation": "FollowPosOffset" """);
        AvatarControl hero = Avatar();
        hero.OnDirChange(facing);
        EffectController effect = hero.PlayEffectWithReturn("Fx", isReverseEffect: true)!;

        hero.SetPositionImmi(0, 5);
        World.Step();

        AssertNear(Vector3.Up, effect.transform.LocalToWorld.MultiplyVector(Vector3.Left));
        Assert.Equal(scaleY, effect.transform.localScale.y, 0.001f);
    }

    [Fact]
    public void ScriptsPlaceAnEffectInWorldTerms()
    {
        PackEffect("");
        AvatarControl hero = Avatar();
        hero.GetTran()!.localScale = Vector3.One * 2;
        EffectController effect = Play(hero);

        // Scripts may place it again in every frame.
        for (int call = 0; call < 2; call++)
        {
            // The point (1, 1) is scaled to (6, -1), turned by 90 degrees to (1, 6) and moved by
            // (7, 8) to (8, 14). The avatar's scale of 2 must not enter, nor may a second call add
            // to the first.
            effect.ChangeTransform(new Vector2(7, 8), 90, 6, -1);
            AssertNear(new Vector3(8, 14, 0), effect.transform.TransformPoint(new Vector3(1, 1, 0)));
        }
    }

    /// <summary>
    /// A playing follower has one helper object under the bone. It must go when the effect is
    /// stopped and also when the effect's object is destroyed directly, which takes effect in the
    /// following frames.
    /// </summary>
    [Fact]
    public void TheAssistObjectLeavesTheAvatarWithTheEffect()
    {
        PackEffect(Following);
        AvatarControl hero = Avatar();
        Transform hand = Child(hero.GetTran()!, "Hand").transform;

        Play(hero).Stop();
        Assert.Equal(0, hand.ChildCount);

        EffectController effect = Play(hero);
        Assert.Equal(1, hand.ChildCount);
        EngineObject.Destroy(effect.gameObject);
        World.Step(2);
        Assert.Equal(0, hand.ChildCount);
    }

    /// <summary>
    /// C# would write True and False with capitals, which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
