/*
 * Moves, turns, scales and shakes avatars and reads the result from Body after frames of 0.05
 * seconds. SetPosition starts a move that may need several frames, while SetPositionImmi takes
 * effect at once and so serves to set a scene. Many expected values come from the 3-4-5 triangle
 * and from the default hit box, 2 high with its middle 1 above the avatar.
 */
using Bexu.Avatar;
using Bexu.Battle;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class AvatarMotionTests : AvatarTest
{
    [Theory]
    [InlineData(false, 0, 2, 0.1)]
    [InlineData(true, 0, 0.3f, 0.1)]
    [InlineData(true, 0, 2, 0.4)]
    [InlineData(true, 0, 10, 1)]
    [InlineData(true, 0.5f, 10, 0.1)]
    public void AMoveGlidesOverALogicFrameUnlessItsSpeedIsLimited(bool limited, float forcedFor, float x, double seconds)
    {
        StartWith();
        Hero.SetPositionZ(7);
        Hero.needSmoothPos = limited;
        Hero.OnForceMove(forcedFor);
        Hero.SetPosition(x, 0);
        // The first check comes halfway and the second two frames after the end: 0.4 seconds give
        // 4 frames, then 6. With the limit, 2 units take 0.4 seconds and 10 take 1, while a forced
        // move needs only 0.1.
        int half = (int)Math.Round(seconds / World.FrameSeconds / 2);

        Step(half);
        AssertNear(new Vector3(x / 2, 0, 7), Body.position);
        Step(half + 2);
        AssertNear(new Vector3(x, 0, 7), Body.position);
    }

    [Fact]
    public void OutsideTheViewAnAvatarJumpsAndTheCameraCanBeSentAfterIt()
    {
        StartWith();
        var eye = new SceneObject("Eye") { Tag = "MainCamera" };
        eye.AddComponent<Camera>();
        eye.AddComponent<SpriteCamera>();
        eye.AddComponent<CameraControl>().viewRange = new Rect(-1000, -1000, 2000, 2000);
        Hero.SetPosition(200, 0);
        Step();
        Assert.Equal((false, 200), (Hero.IsView, Body.position.x));

        Hero.MakeCamFollowU();
        Step(100);
        Assert.True(Hero.IsView);
    }

    [Fact]
    public void AnAvatarLooksAtTheMiddleOfAnotherAndMayLeaveAMarkerBehind()
    {
        StartWith();
        AvatarControl other = Spawn();
        other.SetPositionImmi(3, 3);
        Hero.LookAt(other);
        Step();
        // The look goes to the middle of the other's hit box, 1 above (3, 3), so the way is (3, 4)
        // / 5.
        AssertNear(new Vector3(0.6f, 0.8f, 0), Body.Right);

        other.AddRealPosObj();
        other.SetPositionImmi(0, 0);
        AssertNear(new Vector3(3, 3, 0), SceneObject.Find("RealGObj")!.transform.position);
        other.AddRealPosObj();
        Assert.Null(SceneObject.Find("RealGObj"));
    }

    [Fact]
    public void SizesMultiplyTheTemplatesAndATurnFinishesThemFirst()
    {
        StartWith(Character("Hero", """ "scale": 2 """));
        Hero.ChangeSize(-1.5f, 0);
        Step();
        AssertNear(new Vector3(-3, 3, 3), Body.localScale);

        Hero.ChangeSize(-2.5f, 1);
        Step(10);
        // Size 2 * 1.5 = 3 grows to 2 * 2.5 = 5 over a second, so half a second gives about 4. The
        // turn then jumps to 5.
        Assert.InRange(Body.localScale.y, 3.8f, 4.1f);
        Hero.OnDirChange(ETowardDirection.E_RIGHT);
        Hero.OnDirChange(ETowardDirection.E_MIDDLE);
        Step(2);
        AssertNear(new Vector3(5, 5, 5), Body.localScale);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(-3, 4)]
    [InlineData(-3, -4)]
    public void ABulletPointsAlongItsWayAndStaysUpright(float x, float y)
    {
        StartWith(Template("Hero"));
        Hero.SetBulletFollowDir(faceMoveDir: true, horizontalReverse: false, Vector2.Right);
        Hero.SetPosition(x, y);
        Step();
        AssertNear(new Vector3(x, y, 0) / 5, Body.TransformPoint(Vector3.Right) - Body.position);
        // A turn alone would put a bullet flying to (-3, 4) upside down, with an up of (-0.8,
        // -0.6), so its body has to be mirrored too.
        Assert.True(Body.Up.y > 0);
    }

    [Fact]
    public void TheListenerAndTheDirectionTipGoWithTheMainPlayer()
    {
        StartWith(Template("Arrow"));
        Transform listener = new SceneObject("AudioListener").transform;
        Hero.SetIsMainPlayer(true);
        Hero.SetPositionImmi(2, 0);
        Hero.SetPlayerDirTargetPos("Arrow", 5, 5.3f);
        Hero.DieAudioEffect(isDie: true);
        Step();

        Transform tip = SceneObject.FindAllOfType<Transform>().Single(other => other.name.StartsWith("Arrow"));
        AssertNear(new Vector3(2, 1.3f, 0), tip.position);
        AssertNear(new Vector3(0.6f, 0.8f, 0), -tip.Right);
        AssertNear(new Vector3(2, 0, -30), listener.position);
        Assert.True(listener.GetComponent<LowPassFilter>() is { enabled: true, CutoffFrequency: 2450 });
    }

    [Fact]
    public void AShakeAddsUpItsJoltsAndTheNextTakesThemBack()
    {
        StartWith(Asset("Jolt", "BodyShakeAsset", """ "mTotalTime": 0.12, "mXCurve": 1, "mYCurve": -2 """));
        Hero.BodyShake("Jolt");
        Hero.BodyShake("Stand");
        Step(10);
        // Three frames of 0.05 use up the 0.12 seconds, and each adds (1, -2). The sum stays until
        // the next shake, which takes it off before its own first jolt. "Stand" names a clip and
        // must not disturb the running shake.
        AssertNear(new Vector3(3, -6, 0), Body.position);
        Hero.BodyShake("Jolt");
        Step();
        AssertNear(new Vector3(1, -2, 0), Body.position);
    }

    [Fact]
    public void ARagdollExchangesTheHitBoxAnyNumberOfTimesAndNeverReachesThePool()
    {
        StartWith(Character("Hero", """ "RagDollController": { "mBoxSize": 3 } """));
        SceneObject body = Hero.game_object!;
        int Count<T>() where T : Component => body.GetComponents<T>().Length;
        (int, int, int) Parts() => (Count<BoxCollider2D>(), Count<BoxCollider>(), Count<Body>());

        // Covers switching off what is off and on what is on, and ends with the ragdoll on, so
        // that Destroy meets it in that state. No frame runs in between, so the parts must be
        // exchanged within the call.
        foreach (bool enable in new[] { false, true, true, false, true })
        {
            Hero.SetRagDollState(enable);
            Assert.Equal(enable ? (0, 1, 1) : (1, 0, 0), Parts());
            Assert.Equal(enable ? -1 : 2, Hero.GetColliderY());
        }

        Hero.Destroy(false);
        Assert.Equal(new Vector2(0, 1), Spawn().GetVisualCenterPos());
        Assert.Equal((1, 0, 0), Parts());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void SpringBonesTrailBehindAMoveAndSettle(int rate, bool trails)
    {
        StartWith(Template("Hero", """ "children": [{ "name": "Hair", "SpringBone": {} }] """));
        Transform hair = Body.Find("Hair")!;
        Hero.SetSpringBoneRate(rate);
        Step();
        Hero.SetPositionImmi(0.5f, 0);
        Step();
        // The tip hangs 1 below the bone. At rate 0 it has come along to 0.5 after one frame,
        // while at rate 3 it is still short of 0.4.
        Assert.Equal(trails, hair.TransformPoint(Vector3.Down).x < 0.4f);
        Step(60);
        AssertNear(new Vector3(0.5f, -1, 0), hair.TransformPoint(Vector3.Down));
    }
}
