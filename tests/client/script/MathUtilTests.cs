/*
 * Checks MathUtil's angles in degrees, its dice and its number text, mostly at the edges where
 * rounding or a full turn could spoil the result.
 */
namespace Bexu.Script.Tests;

public sealed class MathUtilTests
{
    /// <summary>
    /// The first x lies just above 1, outside the range of an arc cosine, and must still give 0.
    /// </summary>
    [Theory]
    [InlineData(1.0000001f, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 270)]
    public void HeadingsRunFromXTowardsZ(float x, float z, float heading)
    {
        var direction = new Vector3(x, 0, z);
        Assert.Equal(heading, MathUtil.Direct2Angle(direction), 0.001);
        // The quaternion turns in the x-y plane, so the direction's z is expected as y.
        Assert.InRange(Vector3.Distance(new Vector3(x, z, 0), MathUtil.VectorToQuat(direction) * Vector3.Right), 0, 0.001);
    }

    /// <summary>
    /// -1e-8 plus 360 rounds to 360 as a float, yet 0 is wanted. 1e10 is 27777777 turns and 280
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(-30, 330)]
    [InlineData(720, 0)]
    [InlineData(-1e-8f, 0)]
    [InlineData(1e10f, 280)]
    public void AnglesAreBroughtIntoOneTurn(float angle, float expected) => Assert.Equal(expected, MathUtil.AdjustAngle(angle));

    /// <summary>
    /// The sign is 1 when the short way runs downwards, as from 10 through 0 to 350; a half turn
    /// and no turn count as 1 too.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 10, -1)]
    [InlineData(20, 10, 10, 1)]
    [InlineData(10, 350, 20, 1)]
    [InlineData(350, 10, 20, -1)]
    [InlineData(0, 180, 180, 1)]
    [InlineData(45, 45, 0, 1)]
    public void TurnsTakeTheShortWay(float from, float to, float distance, float sign) =>
        Assert.Equal((distance, sign), (MathUtil.DistanceAngles(from, to), MathUtil.GetRotateAngle(from, to)));

    [Fact]
    public void DiceShowEveryFaceAndNoOtherWithinOneFrame() =>
        Assert.Equal([1, 2, 3, 4, 5, 6], Enumerable.Range(0, 500).Select(_ => MathUtil.GetRandomInt(6)).Distinct().Order());

    [Fact]
    public void QuotientsShowSevenDigits() => Assert.Equal("0.3333333", MathUtil.FloatToString(1, 3));
}
