/*
 * Follows avatars to the end of their lives and through changes of form, to see what the next user
 * of a pooled body finds. Several tests disturb Hero, keep its Body, destroy the avatar and spawn
 * another, which has to get the same body with the template's values. Body is kept in a variable
 * before Destroy or ChangeForm, because the property asks for the current one. Other tests cover
 * effects that outlive their avatar, delayed ends and calls to and from scripts.
 */
using Bexu.Avatar;
using Bexu.Effects;
using Bexu.Resources;
using static Bexu.Client.Avatar.Tests.Content;

namespace Bexu.Client.Avatar.Tests;

public sealed class AvatarLifeTests : AvatarTest
{
    private static readonly (string, string) Aura =
        Effect("Aura", """ "lifeTime": -1, "bindInName": true, "bindBoneName": "Arm" """);

    /// <summary>
    /// "Wave" has no way out, so a bool that is carried over or left behind shows in the state's
    /// name. Slot 1 of "Pose" is "Bow", which holds the arm at 20.
    /// </summary>
    private static readonly (string, string) Moves = Content.Machine(
        "States",
        [State("Stand", Leaving(To("Wave", If("on")))), State("Wave"), State("Pose", clips: "Stand Bow")]);

    [Fact]
    public void AnAvatarFromThePoolLooksAndMovesLikeANewOne()
    {
        using var canvas = new TestCanvas();
        StartWith(Moves, Asset("Red", "MaterialParameterAssetChangeColor", """ "_Color": "#f00" """));
        TestCanvas.AddPixelCamera();
        Color32[] Picture(AvatarControl avatar)
        {
            avatar.SetPositionImmi(32, 32);
            Step(3);
            return Graphics.CaptureScreen().GetPixels32();
        }

        Color32[] fresh = Picture(Hero);
        // A ball of diameter 20 covers about 3.14 * 10 * 10 = 314 pixels. The range proves that it
        // was drawn, so that equal pictures aren't merely equal blanks.
        Assert.InRange(canvas.Count(pixel => pixel.g > 100 && pixel.r < 50), 250, 350);
        Hero.ChangeMaterial("Red", permannet: true);
        Assert.NotEqual(fresh, Picture(Hero));
        Hero.ChangeSize(-3, 1);
        Hero.RoateFromZ(30);
        Hero.SetBool("on", true);
        Hero.PauseAni(true);
        Hero.visiable = false;
        // Ten frames are half of the second that the size change takes, so the avatar goes to the
        // pool in the middle of it.
        Step(10);
        Transform body = Body;
        Hero.Destroy(false);

        AvatarControl next = Spawn();
        // Calls on the destroyed avatar must not reach the body, which now belongs to the next
        // one. Otherwise the picture would change or the machine go to "Wave".
        Hero.SetBool("on", true);
        Hero.ChangeMaterial("Red", permannet: true);
        Assert.Equal(fresh, Picture(next));
        Assert.Same(body, next.GetTran());
        Assert.Equal((Vector3.One, Quaternion.Identity), (body.localScale, body.Rotation));
        Assert.Equal(("Stand", false), (next.animation_!.CurState!.name, next.animation_.Animator!.Pause));
    }

    [Fact]
    public void AnAvatarFromThePoolHasItsTemplatesWeaponsSpeedsSlotsAndRotation()
    {
        (string path, string character) = Character("Hero");
        StartWith(
            (path, character.Replace("\"name\": \"Shield\"", "\"name\": \"Shield\", \"active\": false")),
            Content.Machine("States", [State("Reach", """ "speed": 2 """, clips: "Reach Bow")]));
        Hero.OnlyActiveAttachObj(2, true);
        Hero.ScaleAniSpeed("Reach", 5);
        Hero.SetClipId("Reach", 1);
        Hero.RoateFromZ(30);
        Hero.LookAt(Spawn());
        Transform body = Body;
        Hero.Destroy(false);

        Assert.Same(body, Spawn().GetTran());
        Step(2);
        Assert.Equal((true, false), (body.Find("Sword")!.gameObject.ActiveSelf, body.Find("Shield")!.gameObject.ActiveSelf));
        // Two frames at speed 2 take "Reach" to 0.2 of its rise to 100. "Bow" also holds 20, so
        // the height can't tell the slots apart, and clipId is checked as well.
        Assert.Equal(20, body.Find("Root/Arm")!.localPosition.y, 0.1f);
        Assert.Equal((Quaternion.Identity, 0), (body.Rotation, body.GetComponent<AnimationCallback>()!.CurState!.clipId));
    }

    [Fact]
    public void AFormLeftInTheMiddleOfADashComesBackUpright()
    {
        StartWith(Character("Wolf"));
        Hero.MoveDir = Vector3.Up;
        Hero.SetFollowMoveDir(true);
        Step();
        Assert.NotEqual(Quaternion.Identity, Body.Rotation);

        Hero.ChangeForm("Wolf");
        Hero.ChangeForm("Hero");
        Assert.Equal(Quaternion.Identity, Body.Rotation);
    }

    [Fact]
    public void OnlyFollowingEffectsWithALifetimeOutlastTheirAvatar()
    {
        const string Follows = """ "bindToNode": false, "followPositionX": true, """;
        StartWith(
            Effect("Bound", """ "lifeTime": 5 """),
            Effect("Fading", """ "lifeTime": 5, "stopOnDelay": true, "endDelayTime": 5 """),
            Effect("Endless", Follows + """ "lifeTime": -1 """),
            Effect("Smoke", Follows + """ "lifeTime": 0.3 """));
        EffectController Play(string path) => Hero.PlayEffectWithReturn(path, false)!;
        EffectController fading = Play("Fading");
        // Stops only the fading effect, since the others are played afterwards. Its delay of 5
        // seconds is still running when the avatar goes.
        Hero.StopAllEffect();
        EffectController[] effects = [fading, Play("Bound"), Play("Endless"), Play("Smoke")];

        Hero.Destroy(false);
        Spawn().SetPositionImmi(9, 0);
        Step();
        Assert.Equal([false, false, false, true], effects.Select(effect => effect.Alive));
        Assert.Equal(0, effects[3].transform.position.x);
        Step(7);
        Assert.False(effects[3].Alive);
    }

    [Theory]
    [InlineData("Recycle", true)]
    [InlineData("recycle", false)]
    public void AnAvatarDestroyedByItsAnimationWaitsForTheRecycleState(string last, bool ends)
    {
        Start(State("Reach", Leaving(To(last, After("0.3"), fade: "0.2"))), State(last, clips: "Bow"));
        var scripts = new ScriptHost();
        int table = Hero.ObjRef = scripts.Reference("{}");
        SceneObject body = Hero.game_object!;
        Hero.Destroy(isDestroyByAni: true);
        // Leaving at 0.3 and fading for 0.2 takes 10 frames. After 4 the body and the script table
        // must still be there. After 6 more the end is reached, but only with a state spelt
        // "Recycle".
        Step(4);
        Assert.Equal((true, table), (body.ActiveSelf, Hero.ObjRef));

        Step(6);
        Assert.Equal((!ends, ends), (body.ActiveSelf, Hero.ObjRef == -1));
        // A freed number is given out again, so getting the old one shows that the table was
        // released.
        Assert.Equal(ends, scripts.Reference("{}") == table);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ASpentBulletIsPooledOnceAndCleanAfterItsCountdown()
    {
        StartWith(Aura, Template("Hero", """ "BulletDelayDestroy": { "RecycleTime": 0.2 } """));
        Hero.SetBulletFollowDir(true, false, new Vector2(-1, 1));
        EffectController aura = Hero.PlayEffectWithReturn("Aura", false)!;
        Step();
        Transform body = Body;
        Hero.DelayDestroy();
        // Within the countdown of 0.2 seconds a further Destroy neither ends the effect nor hands
        // the body to the pool, so the next avatar gets another one.
        Hero.Destroy(false);
        Assert.True(aura.Alive && body.gameObject.ActiveSelf);
        Assert.NotSame(body, Spawn().GetTran());

        Step(5);
        Assert.Same(body, Spawn(facing: ETowardDirection.E_MIDDLE).GetTran());
        Assert.Equal((Vector3.One, Quaternion.Identity, false), (body.localScale, body.Rotation, aura.Alive));
    }

    [Fact]
    public void ANewFormTakesOverPlaceFacingParametersAndEffectsAndTellsTheScript()
    {
        StartWith(Aura, Moves, Character("Wolf"), Template("Rock"));
        var scripts = new ScriptHost();
        Hero.ObjRef = scripts.Reference("{ OnFormChange = function(self, path) record(path) end }");
        Hero.SetPositionImmi(3, 4);
        Hero.SetPositionZ(2);
        Hero.OnDirChange(ETowardDirection.E_LEFT);
        Hero.SetBool("on", true);
        EffectController aura = Hero.PlayEffectWithReturn("Aura", false)!;
        Transform first = Body;

        Hero.ChangeForm("Wolf", "Pose", 1);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Equal((new Vector3(3, 4, 2), -1, 20, true), (Body.position, Body.localScale.x, ArmHeight, Hero.GetBool("on")));
        Assert.Same(Body.Find("Root/Arm"), aura.transform.Parent);

        Hero.visiable = false;
        // The form already worn and a template that doesn't exist are not reported to the script,
        // and neither spoils the change that follows.
        foreach (string form in new[] { "Wolf", "Nothing", "Hero" })
            Hero.ChangeForm(form);
        Assert.Same(first, Body);
        Assert.Equal(("Wave", false), (StateName, Body.GetComponentInChildren<SkinnedMeshRenderer>()!.enabled));
        Assert.Equal(["Wolf", "Hero"], scripts.Recorded);
        Assert.Contains("[AvatarControl] GetNewGameObj avatar == null! path : Nothing", World.Errors);
    }

    [Fact]
    public void ClearingThePoolEndsEveryAvatarWithOrWithoutAnObject()
    {
        StartWith();
        AvatarControl voice = Spawn("");
        voice.SetPosition(1, 1);
        Step();
        Assert.True(voice.IsView);
        SceneObject body = Hero.game_object!;

        ObjCacheMgr.Instance.Clear(destoryGameObj: true);
        Step();
        Assert.True(body.IsDestroyed);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ScriptsDriveAnAvatarThroughItsReflectedMembers()
    {
        StartWith(Moves);
        var scripts = new ScriptHost();
        scripts.Expose(typeof(AvatarControl), typeof(AnimationCallback));
        scripts.Set("hero", Hero);
        // Scripts name members as text, so renaming one in C# breaks them only at run time. The
        // property visiable is reached as set_visiable. Slot 2 is the shield because the null in
        // attachObjList counts.
        scripts.Run("hero:SetBool('on', true, true); hero:OnlyActiveAttachObj(2, true); hero:set_visiable(false)");
        Assert.Equal(("Wave", false), (StateName, Hero.animation_!.visiable));
        Assert.Equal((false, true), (Body.Find("Sword")!.gameObject.ActiveSelf, Body.Find("Shield")!.gameObject.ActiveSelf));
        Assert.Equal("2", scripts.Eval("hero:GetColliderY()"));
    }
}
