/*
 * Checks the fog kept by the shared RenderMapControl: a grid of counts that scripts paint, a
 * texture made from it, a mesh of cloud points over the ground, and cloud effects near the camera.
 * The constructor sets the size and corners before Build. Painting changes the counts; UpdateMap
 * carries them into the texture, and world steps let the drawn fog fade towards it. The effects
 * come and go in the battle manager's RenderUpdate instead.
 */
using Bexu.Net;
using Bexu.Testing;

namespace Bexu.Battle.Tests;

/// <summary>The grid is 128 by 64 cells over a map of 64 by 32 around the origin: two cells for each unit.</summary>
public sealed class FogTests : BattleViewTest
{
    private readonly RenderMapControl _fog = RenderMapControl.Instance();

    public FogTests()
    {
        Dice.Seed(1);
        (_fog.TexWidth, _fog.TexHeight, _fog.LeftBottom, _fog.RightTop) = (128, 64, new Vector2(-32, -16), new Vector2(32, 16));
        _fog.Build();
    }

    private static ParticleEmitter[] ShownClouds => [.. SceneObject.FindAllOfType<ParticleEmitter>()];

    /// <summary>
    /// Painting adds its last argument to the count of the cells it covers, and a cell is fogged
    /// while its count is above zero. In the third row cells 0 and 1 go from 2 to 1, then cell 1
    /// drops to 0, which leaves "0,0". The Set forms replace the count, so 1 wins over -5. Radii
    /// are in world units: 0.5 is one cell and covers the centre cell alone, while 0.6 is 1.2 cells
    /// and reaches its four neighbours.
    /// </summary>
    [Theory]
    [InlineData("fog:RenderRect(3, 4, 2, 1, 1)", "3,4 4,4")]
    [InlineData("fog:RenderRect(-5, 63, 6, 900000, 1) fog:RenderRect(127, -9, 900000, 10, 1)", "127,0 0,63")]
    [InlineData("fog:RenderRect(0, 0, 2, 1, 2) fog:RenderRect(0, 0, 3, 1, -1) fog:RenderRect(1, 0, 1, 1, -1)", "0,0")]
    [InlineData("fog:RenderRect(0, 0, 2, 1, -5) fog:SetRenderRect(1, 0, 1, 1, 1)", "1,0")]
    [InlineData("fog:RenderRect(0, 0, 9, 9, 1) fog:ClearRender()", "")]
    [InlineData("fog:RenderSphere(origin, 0.5, 1)", "64,32")]
    [InlineData("fog:RenderSphere(origin, 0.6, 1)", "64,31 63,32 64,32 65,32 64,33")]
    [InlineData("fog:RenderSphere(corner, 0.6, 1)", "0,0 1,0 0,1")]
    [InlineData("fog:RenderSphere(origin, 900000, 7) fog:SetRenderSphere(origin, 900000, 0)", "")]
    [InlineData("fog:RenderRectByRealPos(origin, size, 1)", "64,32 65,32")]
    public void ScriptsFogExactlyTheCellsThatTheyPaint(string script, string foggedCells)
    {
        var scripts = new ScriptHost();
        scripts.Set("fog", _fog);
        scripts.Set("origin", Vector2.Zero);
        scripts.Set("corner", _fog.LeftBottom);
        scripts.Set("size", new Vector2(1.2f, 0.7f));
        scripts.Run(script + " fog:UpdateMap()");

        var fogged = _fog.fogTex!.GetPixels32().Index().Where(cell => cell.Item.r == 255);
        Assert.Equal(foggedCells, string.Join(' ', fogged.Select(cell => $"{cell.Index % 128},{cell.Index / 128}")));
    }

    [Fact]
    public void TheTextureHoldsTheLastTwoUpdatesAndNothingSince()
    {
        _fog.RenderRect(0, 0, 1, 1, 1);
        // Red holds the latest update and green the one before it, so a change reaches green one
        // update later.
        Assert.Equal((0, 0), Texel());
        _fog.UpdateMap();
        Assert.Equal((1, 0), Texel());
        _fog.UpdateMap();
        Assert.Equal((1, 1), Texel());
        _fog.ClearRender();
        _fog.UpdateMap();
        Assert.Equal((0, 1), Texel());

        (float, float) Texel() => (_fog.fogTex!.GetPixel(0, 0).r, _fog.fogTex.GetPixel(0, 0).g);
    }

    [Fact]
    public void TheFogDarkensTheGroundOutOfSightAndFadesWhereSightComes()
    {
        using var canvas = new TestCanvas();
        TestCanvas.AddQuad(new Rect(-32, -16, 64, 32), new Material(Shader.Opaque) { Color = Color.White });
        _fog.ReBuildVertices(Vector2.Zero, new Vector2(128, 64), reFlash: false);
        _fog.RenderRect(0, 0, 128, 64, 1);
        // Taking 1 away brings the counts in the circle back to zero. At 30 pixels a unit around
        // the screen centre (640, 360), the point (-10, 4) lands on pixel (340, 480) and (10, -4)
        // on (940, 240).
        _fog.RenderSphere(new Vector2(-10, 4), 6, -1);
        _fog.UpdateMap();
        World.Step(1, 0.3);
        canvas.AssertPixel(340, 480, Color.White);
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 190, new Rect(640, 0, 640, 720)));

        _fog.RenderSphere(new Vector2(10, -4), 6, -1);
        _fog.UpdateMap();
        // The fade lasts longer than 0.2 seconds and is over by 0.3, so the pixel is caught
        // between dark and white.
        World.Step(1, 0.2);
        Assert.InRange(canvas.Pixel(940, 240).r, 150, 240);
        World.Step(1, 0.1);
        canvas.AssertPixel(940, 240, Color.White);

        _fog.Clear();
        World.Step();
        Assert.Equal(0, canvas.Count(pixel => pixel.r < 255));
    }

    [Fact]
    public void TheCloudFieldCoversAWindowOrAllAroundIt()
    {
        // From (-11, -11) to (5, 5) in the world.
        Vector2 low = new(42, 10), high = new(74, 42);
        // Points sit on multiples of the spacing: the low edge -11 goes down to -12, and 4 is the
        // last one before 5.
        _fog.ReBuildVertices(low, high, reFlash: false);
        Assert.Equal(Grid(-12, -12, 5, 5, 4), CloudPoints());

        // With reFlash the field spans the whole map, and just the four points at -4 and 0 on both
        // axes drop out.
        _fog.ReBuildVertices(low, high, reFlash: true);
        Assert.Equal(Grid(-32, -16, 16, 8, 4).Except(Grid(-4, -4, 2, 2, 4)), CloudPoints());

        _fog.ReBuildVertices(low, high, reFlash: false);
        // Setting the spacing lays the field out again without another call. At 8 the window gives
        // -16, -8 and 0; zero and -4 are each refused with an error and leave 8 in place.
        _fog.SpaceSize = 8;
        _fog.SpaceSize = 0;
        _fog.SpaceSize = -4;
        Assert.Equal(Grid(-16, -16, 3, 3, 8), CloudPoints());
        Assert.Equal(2, World.Errors.Count);
        World.ClearLog();

        // Goes up each column before moving right, since Assert.Equal compares the points in
        // order.
        static IEnumerable<(float, float)> Grid(float x, float y, int columns, int rows, int step) =>
            Enumerable.Range(0, columns * rows).Select(i => (x + i / rows * step, y + i % rows * step));

        IEnumerable<(float, float)> CloudPoints()
        {
            Mesh mesh = _fog.mParticelObject!.GetComponent<MeshFilter>()!.SharedMesh!;
            return mesh.Triangles.Select(corner => mesh.Vertices[corner]).Select(point => (point.x, point.y)).Distinct();
        }
    }

    [Theory]
    [InlineData("time")]
    [InlineData("sight")]
    [InlineData("distance")]
    public void ThreeCloudEffectsStandOnFogNearTheCameraUntilTheyAreTakenBack(string cause)
    {
        _ = new ScriptHost();
        var battle = new LogicSceneManager();
        // Cells from x = 64 on begin at world x = 0, so the right half is fogged and the clouds
        // must stand there.
        _fog.RenderRect(64, 0, 64, 64, 1);
        for (int i = 0; i < 50; i++)
            battle.RenderUpdate();
        Vector3[] places = [.. ShownClouds.Select(cloud => cloud.transform.position)];
        Assert.Equal(3, places.Length);
        Assert.All(places, place => Assert.True(new Rect(0, -3.5f, 6, 7).Contains(place)));

        if (cause == "time")
            World.StepSeconds(2.1);
        else if (cause == "sight")
            _fog.ClearRender();
        else
            Follow(-20, 0);
        battle.RenderUpdate();
        // When time has run out the fog is still there, so the same update may already have put up
        // a new cloud; without fog near the camera none may remain.
        Assert.InRange(ShownClouds.Length, 0, cause == "time" ? 1 : 0);
    }

    [Fact]
    public void BuildingAgainAndClearingLeaveNothingBehind()
    {
        EngineObject[] first = [_fog.TryGetParticle(Vector2.Zero)!.obj!, _fog.mParticelObject!];
        _fog.TexWidth = 32;
        _fog.Build();
        _fog.UpdateMap();
        Assert.All(first, item => Assert.True(item.IsDestroyed));
        Assert.Equal(32, _fog.fogTex!.Width);

        EngineObject[] second = [_fog.TryGetParticle(Vector2.Zero)!.obj!, _fog.mParticelObject!, _fog.fogTex];
        _fog.Clear();
        Assert.All(second, item => Assert.True(item.IsDestroyed));
        _fog.RenderSphere(Vector2.Zero, 5, 1);
        _fog.UpdateMap();
        Assert.Null(_fog.fogTex);
    }

    /// <summary>
    /// Rectangles that touch along an edge share no area. A negative size reaches backwards: 6 with
    /// -5 spans 1 to 6 and overlaps 0 to 2, while 0 with -5 spans -5 to 0 and merely touches.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5, 5, true)]
    [InlineData(2, 0, 5, 5, false)]
    [InlineData(6, 6, -5, -5, true)]
    [InlineData(0, 0, -5, 5, false)]
    public void RectanglesOfAnySignIntersectOnlyWhenTheyShareArea(float x, float y, float width, float height, bool expected) =>
        Assert.Equal(expected, ExRect.Intersect(new Rect(0, 0, 2, 2), new Rect(x, y, width, height)));
}
