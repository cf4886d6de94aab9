/*
 * Checks the arithmetic of the transform hierarchy: what reparenting keeps, when the changed flag
 * is raised, and that a cycle is refused. Each test starts with two unrelated objects and links
 * them itself by setting Parent, so values set before that are world values and have to be
 * converted to local ones.
 */
namespace Bexu.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Transform _parent = new SceneObject("parent").transform;
    private readonly Transform _child = new SceneObject("child").transform;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The parent scales are uniform, mirrored on one axis, and flipped on two axes, which equals a
    /// half turn about z.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2)]
    [InlineData(-2, 2, 2)]
    [InlineData(-1, -1, 1)]
    public void ReparentingKeepsEveryWorldPoint(float x, float y, float z)
    {
        (_parent.position, _parent.EulerAngles, _parent.localScale) = (new(1, 2, 3), new(10, 20, 30), new(x, y, z));
        (_child.position, _child.EulerAngles, _child.localScale) = (new(4, 5, 6), new(40, 0, 70), new(-1, 2, 3));
        Vector3 corner = _child.TransformPoint(Vector3.One);

        _child.Parent = _parent;

        Assert.InRange(Vector3.Distance(corner, _child.TransformPoint(Vector3.One)), 0, 1e-4f);
        Assert.InRange(Vector3.Distance(new(-1, 2, 3), _child.WorldScale), 0, 1e-4f);
        Assert.InRange(Vector3.Distance(Vector3.One, _child.InverseTransformPoint(corner)), 0, 1e-4f);
    }

    [Fact]
    public void AZeroDepthScaleLeavesTheOtherAxesUsable()
    {
        _parent.localScale = new(2, 4, 0);
        _child.position = new(2, 4, 5);

        _child.Parent = _parent;

        // On x and y the world values are divided by the parent's scale: 2 / 2 = 1 and 4 / 4 = 1,
        // with scales 1 / 2 and 1 / 4. Nothing can be divided by the zero depth, so z becomes 0
        // and its scale stays 1.
        Assert.Equal(new Vector3(1, 1, 0), _child.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.25f, 1), _child.localScale);
    }

    [Fact]
    public void TheChangedFlagFollowsAncestorsAndRealChangesOnly()
    {
        _child.Parent = _parent;
        for (int x = 1; x <= 2; x++)
        {
            _child.HasChanged = false;
            _parent.localPosition = new(x, 0, 0);
            Assert.True(_child.HasChanged);
        }

        _child.HasChanged = false;
        // The position is already (2, 0, 0), so this assignment must not raise the flag.
        _parent.localPosition = new(2, 0, 0);
        Assert.False(_child.HasChanged);
        Assert.Equal(new Vector3(2, 0, 0), _child.position);
    }

    [Fact]
    public void ACycleIsRefused()
    {
        _child.Parent = _parent;
        _parent.Parent = _child;

        // The refused assignment leaves the parent a root and logs one error; it does not throw.
        Assert.Null(_parent.Parent);
        Assert.Single(_world.Errors);
    }
}
