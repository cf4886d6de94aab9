/*
 * Checks rays and swept boxes against colliders placed just inside and just outside reach, so each
 * expected answer comes from simple geometry. The ray tests use BoxCollider and the sweeps use
 * BoxCollider2D, whose depth along z plays no part in a hit.
 */
namespace Bexu.Engine.Tests;

public sealed class CastTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Before scaling, the box spans x 90 to 110 and y -2 to 2, so 109 hits and 111 misses. Turned
    /// by 45 degrees, (77, 77) lies 108.9 along it, while (76, 66) lies 7.1 off its axis: inside
    /// its bounds, but a miss.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 109, 0, true)]
    [InlineData(0, 1, 1, 111, 0, false)]
    [InlineData(0, 1, 1, 100, 3, false)]
    [InlineData(0, 1, 0, 109, 0, true)]
    [InlineData(0, -1, 1, -109, 0, true)]
    [InlineData(0, -1, 1, 109, 0, false)]
    [InlineData(90, 1, 1, 0, 109, true)]
    [InlineData(45, 1, 1, 77, 77, true)]
    [InlineData(45, 1, 1, 76, 66, false)]
    public void AFlatTriggerIsHitWhereItsTransformPutsIt(float turn, float scaleX, float scaleZ, float x, float y, bool hits)
    {
        const float Pixel = 2f / 720;
        BoxCollider box = Box(Vector3.Zero, new Vector3(20, 4, 0));
        box.Center = new Vector3(100, 0, 0);
        box.IsTrigger = true;
        box.transform.localScale = new Vector3(scaleX, 1, scaleZ) * Pixel;
        box.transform.localEulerAngles = new Vector3(0, 0, turn);

        Assert.Equal(hits, Physics.Raycast(new Ray(new Vector3(x * Pixel, y * Pixel, -2), Vector3.Forward), out RayHit hit));
        // The ray starts 2 in front of the flat box; a miss leaves the hit at its default, with
        // distance 0.
        Assert.Equal(hits ? 2 : 0, hit.Distance, 1e-4f);
    }

    [Fact]
    public void ARayTakesTheNearestLiveColliderOnItsLayersAndWithinItsLength()
    {
        BoxCollider near = Box(new Vector3(0, 0, 2), Vector3.One), far = Box(new Vector3(0, 0, 5), Vector3.One);
        Box(new Vector3(0, 0, -3), Vector3.One);
        // The ray starts inside this box, which must not count as a hit.
        Box(Vector3.Zero, Vector3.One);
        far.gameObject.Layer = 31;
        var ray = new Ray(Vector3.Zero, Vector3.Forward);
        Collider? Cast(float length = 100, int mask = -1) =>
            Physics.Raycast(ray, out RayHit hit, length, mask) ? hit.Collider : null;

        Physics.Raycast(ray, out RayHit first);
        Assert.Equal(new RayHit(near, new Vector3(0, 0, 1.5f), 1.5f), first);
        // Layer 31 is the sign bit, so this mask is negative and must be tested by its bits, not
        // by its sign.
        Assert.Same(far, Cast(mask: 1 << 31));
        Assert.Null(Cast(length: 1.4f));
        near.enabled = false;
        Assert.Same(far, Cast());
        far.gameObject.SetActive(false);
        Assert.Null(Cast());
        near.enabled = true;
        // The popup stands exactly where near does, and the tie at distance 1.5 goes to the popup,
        // which was added last.
        BoxCollider popup = Box(new Vector3(0, 0, 2), Vector3.One);
        Assert.Same(popup, Cast());
        EngineObject.DestroyImmediate(popup);
        Assert.Same(near, Cast());
    }

    /// <summary>
    /// The ground's top is at y = 1 and its edges at x = -5 and 5. From 2.4 the unit box has 0.9 to
    /// fall, from 2.6 it has 1.1. A box that already overlaps finds the ground, one below it does
    /// not. Mask 1024 is layer 10.
    /// </summary>
    [Theory]
    [InlineData(0, 2.4f, 1024, true)]
    [InlineData(0, 2.6f, 1024, false)]
    [InlineData(0, 0, 1024, true)]
    [InlineData(0, -1.6f, 1024, false)]
    [InlineData(5.4f, 2, 1024, true)]
    [InlineData(5.6f, 2, 1024, false)]
    [InlineData(0, 2, 2048, false)]
    public void AFallingBoxFindsGroundWithinItsDistance(float x, float y, int mask, bool finds)
    {
        var ground = new SceneObject("ground") { Layer = 10 }.AddComponent<BoxCollider2D>();
        ground.size = new Vector2(10, 2);
        ground.transform.position = new Vector3(0, 0, 40);

        Assert.Equal(finds, Physics.BoxCast2D(new Vector2(x, y), new Vector2(1, 1), new Vector2(0, -1), 1, mask) == ground);
    }

    [Fact]
    public void ASlopeIsHitOnItsFaceAndNotOnItsBounds()
    {
        var slope = new SceneObject("slope").AddComponent<BoxCollider2D>();
        slope.size = new Vector2(20, 0);
        slope.transform.localEulerAngles = new Vector3(0, 0, 45);

        // The box's lower right corner starts at (-3.5, 3.5) and meets the line y = x after
        // falling 7. The box starts within the slope's bounds, so testing those would report a hit
        // at once.
        Assert.Null(Physics.BoxCast2D(new Vector2(-4, 4), new Vector2(1, 1), new Vector2(0, -1), 6.9f));
        Assert.Same(slope, Physics.BoxCast2D(new Vector2(-4, 4), new Vector2(1, 1), new Vector2(0, -1), 7.1f));
    }

    [Fact]
    public void BoundsFollowOffsetAndScaleAndStayPositiveWhenMirrored()
    {
        var hero = new SceneObject("hero").AddComponent<BoxCollider2D>();
        (hero.Offset, hero.size) = (new Vector2(1, 1.5f), new Vector2(1, 3));
        hero.transform.position = new Vector3(10, 0, 4);
        hero.transform.localScale = new Vector3(-2, 2, 2);

        // The mirrored offset gives 10 - 2 = 8 and 0 + 3 = 3, while the size takes the scale
        // without its sign.
        Assert.Equal((new Vector3(8, 3, 4), new Vector3(2, 6, 0)), (hero.bounds.Center, hero.bounds.size));
    }

    private static BoxCollider Box(Vector3 position, Vector3 size)
    {
        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.transform.position = position;
        box.size = size;
        return box;
    }
}
