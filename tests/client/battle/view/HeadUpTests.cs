/*
 * Checks two components that keep an element over a character: HUDCtrInUI places an interface
 * element in pixels relative to the camera, and HeadUpPosCtr places a scene object in world units.
 * Both start with SetUp, which measures the character's collider, and then follow the character as
 * the world steps. The tests set updateTime to have the collider measured again after the
 * character has grown.
 */
using Bexu.Avatar;

namespace Bexu.Battle.Tests;

/// <summary>The hero stands at (4, -2), and its collider reaches from 0.5 to 2.5 above that.</summary>
public sealed class HeadUpTests : BattleViewTest
{
    private readonly AvatarControl _hero = new();

    public HeadUpTests() : base(("resources/Test/Hero.template.json", """
        { "AnimationCallback": { "enableAnimator": false }, "BoxCollider2D": { "offset": [0, 1.5], "size": [1, 2] } }
        """))
    {
        _hero.InitAvatar("Hero", "Test/Hero", 0, ETowardDirection.E_RIGHT, 0);
        _hero.SetPositionImmi(4, -2);
    }

    [Theory]
    [InlineData(HeightType.IngoreHeight, 0, 0)]
    [InlineData(HeightType.HalfHeight, 30, 120)]
    [InlineData(HeightType.FullHeight, 60, 120)]
    public void AnInterfaceElementHangsAtItsHeightAndMeasuresAgainOnlyWhenTold(HeightType way, float pixelsUp, float whenGrown)
    {
        var bar = Ui.Add<HUDCtrInUI>();
        (bar.SyncPosWay, bar.Offset) = (way, new Vector3(5, 0));
        bar.SetUp(_hero);
        _hero.game_object!.transform.localScale *= 2;
        World.Step();
        // The hero is 4 units right of the camera and 2 below it, at 30 pixels a unit: 120 plus
        // the offset 5, and -60. Full height adds the collider's 2 units, or 60; its doubled size
        // is not seen yet.
        AssertNear(125, pixelsUp - 60, bar.transform.localPosition);

        bar.updateTime = 0.1f;
        World.Step();
        AssertNear(125, whenGrown - 60, bar.transform.localPosition);
    }

    [Fact]
    public void AnInterfaceElementKeepsUpWithTheCameraAndHidesItsPartOffScreen()
    {
        var bar = Ui.Add<HUDCtrInUI>();
        bar.updateTrans = Ui.AddSprite(parent: bar.gameObject).gameObject;
        bar.SetUp(_hero);

        // Enabled after the element, the camera must still move first.
        Control.enabled = false;
        Control.enabled = true;
        Follow(30, 0);
        AssertNear(-780, 0, bar.transform.localPosition);
        Assert.False(bar.updateTrans.ActiveSelf);
        Follow(0, 0);
        Assert.True(bar.updateTrans.ActiveSelf);

        // Once the hero is gone the element stays at 4 * 30 = 120; following on would give (4 -
        // 10) * 30 = -180.
        EngineObject.DestroyImmediate(_hero.game_object);
        Follow(10, 0);
        AssertNear(120, 0, bar.transform.localPosition);
    }

    [Fact]
    public void ASceneElementSitsOnTheCollidersTopAndRestsWhileItsCharacterIsOutOfView()
    {
        SceneObject root = new("Mark"), picture = new("Picture");
        picture.transform.Parent = root.transform;
        var mark = root.AddComponent<HeadUpPosCtr>();
        mark.Offset = new Vector3(0, 0.25f);
        mark.SetUp(_hero);
        // The hero's -2, the collider's top 2.5 and the offset 0.25 make 0.75. Later, at scale 2
        // and height 0, the top is 5, which makes 5.25.
        AssertNear(4, 0.75f, root.transform.position);

        _hero.SetPositionImmi(60, 0);
        World.Step();
        // The child is hidden and not the root, whose component still has to notice the
        // character's return.
        Assert.False(picture.ActiveSelf);
        AssertNear(4, 0.75f, root.transform.position);

        _hero.SetPositionImmi(-5, 0);
        (_hero.game_object!.transform.localScale, mark.updateTime) = (Vector3.One * 2, 0.1f);
        World.Step();
        Assert.True(picture.ActiveSelf);
        AssertNear(-5, 5.25f, root.transform.position);
    }

    [Fact]
    public void AnElementWithoutACharacterSaysSo()
    {
        var mark = new SceneObject("Mark").AddComponent<HeadUpPosCtr>();
        World.ClearLog();
        mark.SetUp(null);
        World.Step();
        Assert.Equal(["Mark:Set AvatarControl is null.", "Mark AvatarControl is null."], World.Lines);
    }
}
