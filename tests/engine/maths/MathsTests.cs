/*
 * Pins down the conventions of the engine's maths: which way rotations turn, the order in which
 * rotations and matrices combine, the range of angles read back, and what happens with zero
 * vectors, flat scales and times outside a curve or gradient. The tests are independent of one
 * another. AssertNear accepts vectors less than 0.001 apart, while comparisons with == test the
 * types' own tolerance.
 */
namespace Bexu.Engine.Tests;

public class MathsTests
{
    /// <summary>
    /// Holds exact opposites, for which the axis of the half turn is not settled by the two
    /// vectors, and (-1, 0.001, 0), which is almost but not quite opposite to Right.
    /// </summary>
    private static readonly Vector3[] Directions =
    [
        Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back,
        new(1, 2, 3), new(-1, -2, -3), new(-1, 0.001f, 0),
    ];

    [Fact]
    public void RotationsAreLeftHandedAndTurnAboutZThenXThenY()
    {
        AssertNear(Vector3.Right, Quaternion.Euler(0, 90, 0) * Vector3.Forward);
        AssertNear(Vector3.Forward, Quaternion.Euler(90, 0, 0) * Vector3.Up);
        AssertNear(Vector3.Up, Quaternion.Euler(0, 0, 90) * Vector3.Right);
        // The rightmost factor acts first: 70 about Z, then 20 about X, then 50 about Y.
        Quaternion inTurn = Quaternion.AngleAxis(50, Vector3.Up) * Quaternion.AngleAxis(20, Vector3.Right)
            * Quaternion.AngleAxis(70, Vector3.Forward);
        Assert.True(inTurn == Quaternion.Euler(20, 50, 70));
    }

    /// <summary>
    /// Several sets of angles describe one rotation. A pitch of 120 reads back as 60 with the other
    /// two turned by 180. At a pitch of 90, yaw and roll turn about the same axis, so all of it is
    /// put into yaw: 50 - 20 = 30, and at -90, 50 + 20 = 70.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -90, -30, 350, 270, 330)]
    [InlineData(0, 360, 720, 0, 0, 0)]
    [InlineData(0, 180, 0, 0, 180, 0)]
    [InlineData(120, 0, 0, 60, 180, 180)]
    [InlineData(90, 50, 20, 90, 30, 0)]
    [InlineData(-90, 50, 20, 270, 70, 0)]
    public void AnglesReadBackFrom0To360(float x, float y, float z, float readX, float readY, float readZ) =>
        AssertNear(new Vector3(readX, readY, readZ), Quaternion.Euler(x, y, z).EulerAngles);

    [Fact]
    public void FromToAndLookRotationsReachEveryDirection()
    {
        foreach (Vector3 to in Directions)
        {
            AssertNear(to.Normalized, Quaternion.LookRotation(to) * Vector3.Forward);
            foreach (Vector3 from in Directions)
                AssertNear(to.Normalized, Quaternion.FromToRotation(from, to) * from.Normalized);
        }

        // A zero vector has no direction, and the answer is no rotation rather than NaN.
        Assert.Equal(Quaternion.Identity, Quaternion.FromToRotation(Vector3.Zero, Vector3.Up));
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        AssertNear(new Vector3(0, 0, 180), Quaternion.FromToRotation(Vector3.Right, Vector3.Left).EulerAngles);
        // The direction lies to the right and downwards: a yaw of 90, and a pitch of 45, as
        // positive pitch looks down.
        AssertNear(new Vector3(45, 90, 0), Quaternion.LookRotation(new Vector3(1, -1, 0)).EulerAngles);
    }

    /// <summary>
    /// From 340 to 40 the short way is 60 degrees through 0, and a quarter of it, 15, gives 355.
    /// The long way round would give 265.
    /// </summary>
    [Fact]
    public void BlendingRotationsTakesTheShorterArc() =>
        AssertNear(new Vector3(0, 0, 355),
            Quaternion.Slerp(Quaternion.Euler(0, 0, 340), Quaternion.Euler(0, 0, 40), 0.25f).EulerAngles);

    [Fact]
    public void EqualityAndNormalisingAllowForRounding()
    {
        Assert.True(new Vector3(1, 2, 3) == new Vector3(1, 2, 3.000001f));
        Assert.False(new Vector3(1, 2, 3) == new Vector3(1, 2, 3.001f));
        // Negating all four parts leaves the rotation the same, but == compares the parts and
        // calls the two different.
        Assert.False(Quaternion.Identity == new Quaternion(0, 0, 0, -1));
        Assert.Equal(Vector2.Zero, new Vector2(0.000001f, 0).Normalized);
        Assert.Equal(90, Vector2.Angle(Vector2.Right, Vector2.Zero), 0.001f);
        // Halves go to the even neighbour: 1.5 and 2.5 both become 2.
        Assert.Equal([0, 2, 2, -2], new[] { 0.5f, 1.5f, 2.5f, -2.5f }.Select(Maths.RoundToInt));
    }

    [Fact]
    public void AMatrixScalesThenRotatesThenMovesAndCanBeUndone()
    {
        // The negative x scale mirrors the point, so the matrix and its inverse are tried on more
        // than plain turns and stretches.
        var (position, rotation, scale) = (new Vector3(1, 2, 3), Quaternion.Euler(20, 50, 70), new Vector3(-2, 3, 4));
        var point = new Vector3(5, -6, 7);
        Matrix matrix = Matrix.Translate(position) * Matrix.Rotate(rotation) * Matrix.Scale(scale);

        Vector3 moved = position + rotation * Vector3.Scale(point, scale);
        AssertNear(moved, matrix.MultiplyPoint(point));
        AssertNear(moved, Matrix.Compose(position, rotation, scale).MultiplyPoint(point));
        // A vector is scaled and rotated but not moved, hence the position is taken off.
        AssertNear(moved - position, matrix.MultiplyVector(point));
        AssertNear(point, matrix.Inverse.MultiplyPoint(moved));
        // Row 1, column 3 holds the y of the move, which fixes the index order as row, then
        // column.
        Assert.Equal(2, matrix[1, 3]);
        // A scale of 0 flattens z and can't be undone; the inverse is then the default matrix.
        Assert.Equal(default, Matrix.Scale(new Vector3(1, 1, 0)).Inverse);
    }

    [Fact]
    public void BoxesGrowAndTurnAndRaysMeetPlanesAheadOnly()
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 0));
        // The box now spans -1 to 5 in x and -1 to 1 in y. A quarter turn about Z takes (x, y) to
        // (-y, x), which swaps the two spans.
        box.Encapsulate(new Vector3(5, 0, 0));
        Bounds turned = box.Transformed(Matrix.Rotate(Quaternion.Euler(0, 0, 90)));
        AssertNear(new Vector3(-1, -1, 0), turned.Min);
        AssertNear(new Vector3(1, 5, 0), turned.Max);

        var wall = new Plane(Vector3.Back, new Vector3(9, 9, 4));
        // The ray meets z = 4 at (3, 0, 4), 5 away from its start, so the distance is in world
        // units and not in multiples of the direction given. A ray pointing away from the wall or
        // running along it misses.
        Assert.True(wall.Raycast(new Ray(Vector3.Zero, new Vector3(3, 0, 4)), out float distance));
        Assert.Equal(5, distance, 0.001f);
        Assert.False(wall.Raycast(new Ray(Vector3.Zero, Vector3.Back), out _));
        Assert.False(wall.Raycast(new Ray(Vector3.Zero, Vector3.Up), out _));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1.5f)]
    [InlineData(2.5f, 2.3125f)]
    [InlineData(5.9f, 4)]
    [InlineData(9, 7)]
    public void CurvesFollowTheirTangentsAndHoldAtTheEnds(float time, float value)
    {
        // The keys are out of order on purpose of sorting: by time they are 0, 2, 4 and 6. At 1
        // the starting slope of 2 lifts the value from the midpoint 1 to 1.5. The infinite slope
        // leaving the key at 4 holds its value until 6, so 5.9 still gives 4. Outside the keys the
        // end values stay.
        var curve = new Curve(new(4, 4, 0, float.PositiveInfinity), new(0, 0, 0, 2), new(6, 7), new(2, 2));
        Assert.Equal(value, curve.Evaluate(time), 0.0001f);
    }

    [Fact]
    public void GradientsBlendBetweenStops()
    {
        // Stops are given out of order too. At 0.3, a quarter of the way from red to blue, the
        // blend is 0.75 red and 0.25 blue. At 0.7 alpha fades along with blue, and 0.75 * 255 =
        // 191.25 becomes 191.
        var gradient = new Gradient(new(1, Color.Clear), new(0.2f, Color.Red), new(0.6f, Color.Blue));
        Assert.True(gradient.Evaluate(0) == Color.Red);
        Assert.True(gradient.Evaluate(0.3f) == new Color(0.75f, 0, 0.25f));
        Assert.Equal(new Color32(0, 0, 191, 191), (Color32)gradient.Evaluate(0.7f));
        Assert.True(gradient.Evaluate(2) == Color.Clear);
    }

    [Fact]
    public void SeededDiceRepeatAndLeaveOutTheUpperBound()
    {
        static int[] Throw()
        {
            Dice.Seed(7);
            return [.. Enumerable.Range(0, 200).Select(_ => Dice.Range(-1, 2))];
        }

        Assert.Equal(Throw(), Throw());
        // In 200 throws all three values turn up and 2 never does. An empty range, as below, gives
        // its lower bound.
        Assert.Equal([-1, 0, 1], Throw().Distinct().Order());
        Assert.Equal(3, Dice.Range(3, 3));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"Expected {expected}, got {actual}");
}
