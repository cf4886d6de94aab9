/*
 * Checks the parts of an effect that stretch between avatars: a line, a triangle and an object
 * that travels along the line. The constructor packs two effects with the same parts, one endless
 * and one that is not bound to its avatar. A test plays one of them, links it to other avatars,
 * moves or changes these, and after a step reads the end points through Beam and Net. Later tests
 * make sure that links end with their avatars or with the effect's use.
 */
using Bexu.Avatar;
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class EffectLinkTests : AvatarEffectTest
{
    private const string Parts =
        """ "lineRenderArray": "./Beam", "LineTilingScale": 0.5, "triAngleArray": "./Net", "roundMoveArray": "./Orb", """;

    /// <summary>
    /// The net is placed at (5, 5) on purpose: its corners come out right just if world positions
    /// are converted into its own space.
    /// </summary>
    private const string Children = """
        "children": [
          { "name": "Beam", "LineRenderer": { "materials": { "shader": "builtin:Sprite", "_Color": "#f00" } } },
          { "name": "Net", "position": [5, 5], "TriAngleRender": {},
            "MeshRenderer": { "materials": { "shader": "builtin:Sprite", "_Color": "#0f0" } } },
          { "name": "Orb", "RoundMove": { "ShakeA": 0 } }]
        """;

    public EffectLinkTests() => PackEffects(
        Effect("Fx", Parts + """ "lifeTime": -1 """, Children),
        Effect("Tether", Parts + """ "lifeTime": 9, "bindToNode": false """, Children));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BeamsAndTrianglesAreDrawnBetweenTheirAvatarsEitherWayRound(bool clockwise)
    {
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Black;
        (AvatarControl owner, AvatarControl right, AvatarControl above) = (Avatar(9, 8.5f), Avatar(49, 28.5f), Avatar(9, 48.5f));
        EffectController effect = Play(owner);

        effect.SetLineEndTran(Avatar(59, 8.5f), 0);
        effect.SetTriAngleTran(clockwise ? above : right, clockwise ? right : above, 0);
        World.Step();

        Assert.Equal(40, canvas.Count(pixel => pixel.r > 250, new Rect(20, 10, 44, 1)));
        Assert.InRange(canvas.Count(pixel => pixel.g > 250), 780, 820);
        canvas.AssertPixel(45, 30, Color.Green);
    }

    /// <summary>
    /// Bone 0 of "Hero" is the hand, at (11, 2). An index that the avatar lacks, or an avatar
    /// without bones, gives the avatar's own position (10, 0). The target's depth of 7 is not taken
    /// over.
    /// </summary>
    [Theory]
    [InlineData("Hero", 0, 11, 2)]
    [InlineData("Hero", 2, 10, 0)]
    [InlineData("Hero", -1, 10, 0)]
    [InlineData("Rock", 0, 10, 0)]
    public void ABeamEndsOnTheBoneOrElseOnTheAvatarAtItsOwnDepth(string form, int bone, float x, float y)
    {
        EffectController effect = Play(Avatar());

        effect.SetLineEndTran(Avatar(10, 0, 7, form), bone);
        World.Step();

        Assert.Equal([new Vector3(1, 2, 0), new Vector3(x, y, 0)], Beam(effect));
    }

    [Fact]
    public void ABeamFollowsBothEndsThroughMovesAndChangesOfForm()
    {
        (AvatarControl owner, AvatarControl target) = (Avatar(), Avatar(10));
        EffectController effect = Play(owner);
        effect.SetLineEndTran(target, 0);

        owner.ChangeForm("Wolf", "", 0);
        target.ChangeForm("Wolf", "", 0);
        target.SetPositionImmi(20, 0);
        World.Step();

        // The hand of "Wolf" is at (2, 0), so the line runs from 2 to 22. Its length of 20 times
        // the tiling scale of 0.5 repeats the texture 10 times. After one frame of a quarter
        // second the orb is a quarter of the way along, at 7.
        Assert.Equal([new Vector3(2, 0, 0), new Vector3(22, 0, 0)], Beam(effect));
        Assert.Equal(new Vector2(10, 1), effect.GetComponentInChildren<LineRenderer>()!.Material!.MainTextureScale);
        AssertNear(new Vector3(7, 0, 0), Child(effect, "Orb").transform.position);
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void ATriangleFollowsItsCorners()
    {
        (AvatarControl second, AvatarControl third) = (Avatar(10), Avatar(0, 10));
        EffectController effect = Play(Avatar());
        effect.SetTriAngleTran(second, third, 1);

        second.SetPositionImmi(20, 0);
        third.ChangeForm("Wolf", "", 0);
        World.Step();

        // The owner's corner is on its hand. The others use bone 1, the head: (0, 3) from x = 20,
        // and (3, 1) of "Wolf" from y = 10.
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(20, 3, 0), new Vector3(3, 11, 0)], Net(effect));
    }

    [Fact]
    public void ABeamThatOutlastsItsOwnerStaysBehindWhenTheObjectIsReused()
    {
        (AvatarControl owner, AvatarControl target) = (Avatar(), Avatar(10));
        EffectController beam = Play(owner, "Tether");
        beam.SetLineEndTran(target, 0);

        owner.Destroy(false);
        // A new avatar may get the destroyed owner's object. The line's start has to stay at (1,
        // 2) and not jump to the newcomer near x = -50, while its other end still follows the
        // target.
        Avatar(-50);
        target.SetPositionImmi(20, 0);
        World.Step();
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(21, 2, 0)], Beam(beam));
    }

    [Fact]
    public void AReusedEffectKeepsNothingOfTheAvatarsItWasLinkedTo()
    {
        (AvatarControl first, AvatarControl second, AvatarControl owner) = (Avatar(10), Avatar(20), Avatar(-10));
        EffectController effect = Play(Avatar());
        effect.SetLineEndTran(first, 0);
        effect.SetTriAngleTran(first, second, 0);
        effect.Stop();
        // A handler left here would keep reacting to avatars after the effect has gone back to the
        // pool.
        Assert.Null(EffectManager.Instance.OnChangeForm);

        Assert.Same(effect, Play(owner));
        Vector3 orb = Child(effect, "Orb").transform.position;
        World.Step(2);
        // Without links, both ends of the line and all corners of the triangle fall on one point,
        // and the orb rests.
        Assert.Single(Beam(effect).Distinct());
        Assert.Single(Net(effect).Distinct());
        Assert.Equal(orb, Child(effect, "Orb").transform.position);

        // Links the triangle, but not the line, to the same avatar as before. Its change of form
        // must not revive the line's old link.
        effect.SetTriAngleTran(first, second, 0);
        first.ChangeForm("Wolf", "", 0);
        Assert.Single(Beam(effect).Distinct());
    }

    private static Vector3[] Beam(EffectController effect) =>
        [.. Enumerable.Range(0, 2).Select(effect.GetComponentInChildren<LineRenderer>()!.GetPoint)];

    private static Vector3[] Net(EffectController effect)
    {
        // The mesh stores corners relative to the net's object, so they are converted to world
        // positions for comparison with the bones.
        SceneObject net = Child(effect, "Net");
        return [.. net.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(net.transform.TransformPoint)];
    }
}
