/*
 * Checks the components that turn or move their own object: looking at a target, following a path,
 * spinning, facing the camera and taking random offsets. Each test spawns an object from a piece
 * of template JSON, steps the world by a quarter of a second at a time and reads the transform
 * back.
 */
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class MoverTests : EffectTest
{
    [Theory]
    [InlineData(0, -5, 0, -1)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(-3, -1, -1, 0)]
    public void ALookerPointsAtItsTargetUntilItIsDisabled(float x, float y, float headingX, float headingY)
    {
        // The offset is added to the target, so (-3, -1) becomes (-3, 0) and the heading is
        // straight left. The negative X scale mirrors the object, and the turn has to make up for
        // that.
        var looker = Spawn<LookAtObj>(""" "LookAtObj": { "offset": [0, 1] }, "rotation": [0, 0, 10], "scale": [-2, 1, 1] """);
        looker.lookAtObj = At(x, y, 7);

        World.Step();
        AssertNear(new Vector3(headingX, headingY, 0) * 2, looker.transform.TransformPoint(Vector3.Right));

        // Disabling brings back the starting rotation and drops the target, so enabling again does
        // not turn the object.
        looker.enabled = false;
        looker.enabled = true;
        World.Step();
        Assert.Equal(10, looker.transform.EulerAngles.z, 0.01f);
    }

    [Fact]
    public void AMoverGoesRoundItsPathAsThatMoves()
    {
        var mover = Spawn<RoundMove>(""" "RoundMove": { "MoveSpeed": 2, "ShakeA": 0 }, "position": [9, 0] """);
        Transform end = At(4, 0);
        // A path of one point gives nowhere to go, so the mover stays at 9.
        mover.trans = [end];
        Assert.Equal([9], Watch(1, () => mover.transform.position.x));

        mover.trans = [At(0, 0), end];
        // Speed counts legs of the path, not units: 2 x 0.25 is half a leg per step, which is 2
        // units of 4 and, once the end has moved, 4 units of 8. After the last point the way leads
        // back to the first.
        Assert.Equal([2, 4, 2, 0], Watch(4, () => mover.transform.position.x));
        end.position = Vector3.Right * 8;
        Assert.Equal([4, 8], Watch(2, () => mover.transform.position.x));
    }

    [Fact]
    public void AMoverSwingsAcrossItsWay()
    {
        // The swing fits a sine of the progress divided by ShakeL: a quarter of the leg gives pi /
        // 2, one peak, and three quarters give 3 pi / 2, the opposite one.
        var mover = Spawn<RoundMove>(""" "RoundMove": { "ShakeA": 3 } """);
        (mover.trans, mover.ShakeL) = ([At(0, 0), At(0, 4)], 0.5f / MathF.PI);

        Vector3[] places = Watch(3, () => mover.transform.position);

        AssertNear(new Vector3(-3, 1, 0), places[0]);
        AssertNear(new Vector3(3, 3, 0), places[2]);
    }

    [Fact]
    public void ObjectsSpinAboutTheirOwnAxesAndFaceTheCamera()
    {
        var root = Spawn<Transform>("""
            "children": [{ "name": "Top", "rotation": [0, 90, 0], "RotateThis": {} }, { "name": "Sign", "AlwaysFaceCamera": {} }]
            """);
        // These steps run without a camera, which the sign has to bear.
        World.Step(2);
        TestCanvas.AddPixelCamera().transform.position = Vector3.Left * 5;
        World.Step(2);

        // The quarter turn about Y makes the object's own forward point right. Spinning about its
        // own X axis brings its up there; the world's X axis would not.
        AssertNear(Vector3.Right, Child(root, "Top").transform.Up);
        AssertNear(Vector3.Left, Child(root, "Sign").transform.Forward);
    }

    [Fact]
    public void RandomOffsetsAreAddedOnceAndOnlyWhereAskedFor()
    {
        var random = Spawn<RandomComponent>("""
            "position": [10, 0], "RandomComponent": {
              "awakeRandomPosition": true, "minPositionOffset": [1, -4], "maxPositionOffset": [2, -3],
              "awakeRandomScale": true, "minScaleOffset": 2, "maxScaleOffset": 2, "minRotationOffset": 5, "maxRotationOffset": 9 }
            """);
        // Several steps, so that an offset added more than once would show. The rotation offsets
        // have no switch set and must be ignored.
        World.Step(3);

        Transform pose = random.transform;
        Assert.InRange(pose.position.x, 11, 12);
        Assert.InRange(pose.position.y, -4, -3);
        Assert.Equal((Vector3.One * 3, Quaternion.Identity), (pose.localScale, pose.Rotation));
    }

    [Fact]
    public void ARandomRotationIsDrawnAfreshAtEveryEnabling()
    {
        var random = Spawn<RandomRotation>(""" "RandomRotation": { "zRotRandom": [-30, 30] } """);
        Dice.Seed(1);

        // With the seed fixed, thirty draws reach both outer halves of the range, and none leaves
        // it, as happens if draws were added up.
        float[] angles = Watch(30, () =>
        {
            random.enabled = false;
            random.enabled = true;
            return Maths.DeltaAngle(0, random.transform.EulerAngles.z);
        });

        Assert.InRange(angles.Min(), -30, -15);
        Assert.InRange(angles.Max(), 15, 30);
    }
}
