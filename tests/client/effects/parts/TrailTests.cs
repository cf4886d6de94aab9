/*
 * Checks the ribbons that trails, smoke trails and plumes draw behind a moving object. SpawnTrail
 * builds the object and a QueueWatcher, Walk moves it and steps the world, and the watcher stores
 * the mesh waiting to be drawn in _drawn just before it is rendered. Tests then read that mesh
 * directly, or through Spine as a line of world points, oldest first. Walk moves before it steps,
 * and the ribbon ends one stride behind the object.
 */
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class TrailTests : EffectTest
{
    /// <summary>
    /// Replaces the word LOOK in the JSON given to SpawnTrail. A size of 4 reaches that far to
    /// either side, so the ribbon is 8 wide.
    /// </summary>
    private const string Look =
        """ "TrailMaterial": { "shader": "builtin:Sprite" }, "SizeOverLife": 4, "ColorOverLife": "#f00" """;

    /// <summary>
    /// Null when the queue holds no mesh or more than one, so a test that expects a ribbon also
    /// fails on a second one.
    /// </summary>
    private RenderPipeline.QueuedMesh? _drawn;

    /// <summary>
    /// Every point of the trail gives two vertices, one on either side, so the middle of a pair is
    /// the point itself.
    /// </summary>
    private Vector3[] Spine => _drawn is { } drawn
        ? [.. drawn.Mesh.Vertices.Chunk(2).Select(pair => drawn.ToWorld.MultiplyPoint((pair[0] + pair[1]) / 2))]
        : [];

    [Fact]
    public void ATrailIsDrawnAlongTheWayAndFadesAway()
    {
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Black;
        var trail = SpawnTrail<Trail>(""" "TrailData": { LOOK, "Lifetime": 2 } """, """ "position": [8, 32], """);

        // One stride gives a single point, and a ribbon needs two.
        Walk(trail, new Vector3(16, 0, 0), 1);
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 0));
        Walk(trail, new Vector3(16, 0, 0), 3);
        // Four points from 8 to 56 span three strides of 16 pixels, although the object is already
        // at 72.
        Assert.Equal(48 * 8, canvas.Count(pixel => pixel.r > 250));
        Assert.Equal(48 * 8, canvas.Count(pixel => pixel.r > 250, new Rect(8, 28, 48, 8)));

        // A lifetime of 2 is eight steps, so the oldest stretch has gone by now and the red is one
        // stride shorter.
        World.Step(5);
        Assert.Equal(32 * 8, canvas.Count(pixel => pixel.r > 250));
        World.Step(2);
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 0));
    }

    [Theory]
    [InlineData(false, 0, new[] { 4f, 3, 2, 1 }, new[] { 0, 0.25f, 0.5f, 0.75f })]
    [InlineData(true, 4, new[] { 8f, 6, 4, 2 }, new[] { 0, 0.5f, 1, 1.5f })]
    public void WidthGoesByAgeOrByPlaceAndTheTextureIsStretchedOrTiled(bool stretch, float tile, float[] widths, float[] u)
    {
        var trail = SpawnTrail<Trail>(""" "TrailData": { LOOK, "Lifetime": 2 }, "MinVertexDistance": 1.5 """);
        // The curve grows from 0 to 8. By age, the oldest of the points has lived 1 of 2 seconds,
        // giving 4; by place, the four points get 1, 0.75, 0.5 and 0.25 of 8. U is the place in
        // the row, or the way covered over the tile length: 0, 2, 4 and 6 over 4.
        LumTrailRendererData look = trail.TrailData;
        (look.SizeOverLife, look.StretchToFit, look.MaterialTileLength) = (Curve.Linear(0, 0, 1, 8), stretch, tile);

        Walk(trail, Vector3.Right * 2, 4);

        Mesh mesh = _drawn!.Value.Mesh;
        Assert.Equal(widths, mesh.Vertices.Chunk(2).Select(pair => MathF.Round(pair[1].y, 3)));
        Assert.Equal(u, mesh.Uv.Chunk(2).Select(pair => pair[0].x));
    }

    [Fact]
    public void TheRibbonIsAStripOfTrianglesThatFaceOneWayAndEndsInSixZeros()
    {
        var trail = SpawnTrail<Trail>(""" "TrailData": { LOOK, "Lifetime": 9 } """);
        Walk(trail, Vector3.Right, 3);
        // Two triangles join each pair of points, so three points use twelve indices. The six
        // zeros after them make two triangles without area.
        Assert.Equal([0, 1, 2, 3, 2, 1, 2, 3, 4, 5, 4, 3, 0, 0, 0, 0, 0, 0], _drawn!.Value.Mesh.Triangles);

        Walk(trail, Vector3.Right * 2, 2);
        Mesh mesh = _drawn!.Value.Mesh;
        int[] indices = mesh.Triangles;
        Assert.Equal((6 * 5, 2 * 5), (indices.Length, mesh.VertexCount));
        Assert.Equal([6, 7, 8, 9, 8, 7, 0, 0, 0, 0, 0, 0], indices[^12..]);
        Vector3[] corners = mesh.Vertices;
        // Leaves out the two empty triangles, whose turn would be 0, and expects a single sign for
        // the rest.
        Assert.Single(indices.Chunk(3).SkipLast(2).Select(Turn).Distinct());

        int Turn(int[] triangle) => MathF.Sign(
            Vector3.Cross(corners[triangle[1]] - corners[triangle[0]], corners[triangle[2]] - corners[triangle[0]]).z);
    }

    [Fact]
    public void ARelativeFacingIsKeptAsItWasWhenEachPointWasLeft()
    {
        var trail = SpawnTrail<Trail>("""
            "TrailData": { LOOK, "UseForwardOverride": true, "ForwardOverride": [0, 0, 5], "ForwardOverideRelative": true }
            """);

        Walk(trail, Vector3.Right, 1);
        // Turned between two strides: the point at 0 keeps its width along Y, while the one at 1
        // has it along Z. The override has length 5, yet the width stays 4, so only its direction
        // counts.
        trail.transform.EulerAngles = new Vector3(90, 0, 0);
        Walk(trail, Vector3.Right, 1);

        Vector3[] vertices = _drawn!.Value.Mesh.Vertices;
        AssertNear(new Vector3(0, -4, 0), vertices[0]);
        AssertNear(new Vector3(1, 0, -4), vertices[2]);
    }

    [Fact]
    public void SmokeDriftsExceptWhereItIsPinned()
    {
        var smoke = SpawnTrail<SmokeTrail>(""" "TrailData": { LOOK }, "RandomForceScale": 8 """);
        smoke.ClampFirstPointTo(At(-7, 3));

        Walk(smoke, Vector3.Right, 2);

        AssertNear(new Vector3(-7, 3, 0), Spine[0]);
        // The direction of the drift is random, so only its length is checked: 8 x 0.25 seconds =
        // 2.
        Assert.Equal(2, Vector3.Distance(Vector3.Right, Spine[1]), 0.001f);
    }

    [Fact]
    public void APlumeRisesWithItsObjectAndKeepsRisingWhileHidden()
    {
        var plume = SpawnTrail<SmokePlume>("""
            "TrailData": { LOOK, "Lifetime": 9 }, "TimeBetweenPoints": 0.5, "InitDir": [0, 4], "Force": [16, 0]
            """);
        plume.GetComponent<MeshRenderer>()!.enabled = false;
        // Nothing is drawn while the renderer is off, but points must still be added and moved.
        Walk(plume, Vector3.Zero, 4);
        Assert.Empty(Spine);

        plume.GetComponent<MeshRenderer>()!.enabled = true;
        Walk(plume, Vector3.Right * 100, 1);
        // The force adds 4 to the speed per step, so a point drifts 1, 2, 3 and 4 units in turn:
        // 10 after four steps and 3 after two. It rises 1 unit per step, and the 100 comes from
        // the object, which carries its points along.
        Assert.Equal([new Vector3(110, 4, 0), new Vector3(103, 2, 0)], Spine);

        // Enabling again drops the old points; the two new ones are three steps and one step old.
        plume.enabled = false;
        plume.enabled = true;
        Walk(plume, Vector3.Zero, 4);
        Assert.Equal([new Vector3(106, 3, 0), new Vector3(101, 1, 0)], Spine);
    }

    [Theory]
    [InlineData(3, new[] { 1f, 2 })]
    [InlineData(50, new[] { 1f, 2, 3, 4 })]
    public void AWorldPlumeFillsTheWayItHasComeUpToItsLimit(float distance, float[] expected)
    {
        var plume = SpawnTrail<SmokePlume>("""
            "TrailData": { LOOK }, "Relative": false, "TimeBetweenPoints": 9, "DistanceBetweenPoints": 1, "MaxNumberOfPoints": 4
            """);

        // A single stride covers many gaps of 1, and all are filled in that one step. At the limit
        // of four the points nearest the start are kept. The time of 9 seconds keeps the timer out
        // of it.
        Walk(plume, Vector3.Right * distance, 1);

        Assert.Equal(expected, Spine.Select(point => point.x));
    }

    [Fact]
    public void AReusedTrailDoesNotReachBackAndAnEndedOneStaysEmpty()
    {
        var trail = SpawnTrail<Trail>(""" "TrailData": { LOOK, "Lifetime": 9 } """, """ "TrailReset": { "newTrails": "." }, """);
        Walk(trail, Vector3.Right, 3);

        trail.gameObject.SetActive(false);
        trail.gameObject.SetActive(true);
        // Moved only after it is switched on, as a reused object may be. A point left from before
        // would draw a ribbon across the whole gap.
        trail.transform.position = Vector3.Right * 100;
        Walk(trail, Vector3.Right, 3);
        Assert.Equal([101, 102], Spine.Select(point => point.x));

        // The true ends the trail for good: further walking draws nothing and logs nothing.
        trail.ClearSystem(true);
        Walk(trail, Vector3.Right, 3);
        Assert.Empty(Spine);
        Assert.Empty(World.Errors);
    }

    private T SpawnTrail<T>(string fields, string others = "") where T : TrailRenderer_Base
    {
        // The text in others lands beside the component, so it has to end with a comma.
        var trail = Spawn<T>($$"""{{others}} "{{typeof(T).Name}}": { {{fields.Replace("LOOK", Look)}} }""");
        new SceneObject().AddComponent<QueueWatcher>().Test = this;
        // A step of no length lets the components start and leave a first point without ageing it.
        World.Step(1, seconds: 0);
        return trail;
    }

    private void Walk(Component walker, Vector3 stride, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            walker.transform.position += stride;
            World.Step();
        }
    }

    /// <summary>Sees what the frame is about to draw.</summary>
    [LateOrder(LateOrder.Panels)]
    private sealed class QueueWatcher : Behaviour
    {
        public TrailTests? Test { get; set; }

        /// <summary>
        /// The list pattern matches a queue of exactly one mesh. Test is set right after the
        /// component is added, before any LateUpdate can run.
        /// </summary>
        protected override void LateUpdate() => Test!._drawn = RenderPipeline.Queued is [var only] ? only : null;
    }
}
