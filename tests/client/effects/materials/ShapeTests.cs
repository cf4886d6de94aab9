/*
 * Checks the meshes that CircleRender and TriAngleRender build, by their counts, UVs and corner
 * positions. The ring is tried through a direct Rebuild and as a copy of a template, while the
 * triangle is left to update itself as the world steps. The TestWorld made with the test class
 * surrounds the objects and is disposed after the test.
 */
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

public sealed class ShapeTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(5, 72, 360)]
    [InlineData(7, 51, 357)]
    public void ARingEndsAtItsLastWholeSegment(float deltaAngle, int segments, float lastAngle)
    {
        // A segment that would pass 360 degrees is left out: 360 / 7 is 51.4, so 51 segments end
        // at 357.
        var ring = new SceneObject("Ring").AddComponent<CircleRender>();
        ring.deltaAngle = deltaAngle;

        ring.Rebuild();

        Mesh mesh = ring.GetComponent<MeshFilter>()!.SharedMesh!;
        // 72 segments have 73 edges of two vertices, hence 146, and two triangles apiece, hence
        // 432 indices.
        Assert.Equal((2 * segments + 2, 6 * segments), (mesh.VertexCount, mesh.Triangles.Length));
        // U is divided by the number of edges, so the last one is 72/73 and not 1.
        Assert.Equal(new Vector2(segments / (segments + 1f), 1), mesh.Uv[^1]);
        Assert.InRange((Quaternion.Euler(0, 0, lastAngle) * new Vector3(5.1f, 0, 0) - mesh.Vertices[^1]).Magnitude, 0, 1e-4f);
    }

    [Fact]
    public void AHiddenRingKeepsWhatItIsGivenAndSparesItsTemplatesMesh()
    {
        TestContent.Open(
            ("resources/Dash.texture.json", """{ "size": [2, 2], "shapes": [] }"""),
            ("resources/Disc.mesh.json", """{ "shape": "disc" }"""),
            ("resources/Ring.template.json", """{ "active": false, "CircleRender": {}, "MeshFilter": { "mesh": "Disc" } }"""));
        var ring = EngineObject.Instantiate((SceneObject)ResLoader.Load("Ring")!).GetComponent<CircleRender>()!;
        var disc = (Mesh)ResLoader.Load("Disc")!;
        int vertices = disc.VertexCount;

        // The copy is still inactive here, so the texture has to be kept until it is switched on.
        ring.SetTexture("Dash");
        ring.gameObject.SetActive(true);

        Material material = ring.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.Equal(("Effect/Ring", 2), (material.Shader!.name, material.MainTexture!.Width));
        Assert.Equal((false, vertices), (disc.IsDestroyed, disc.VertexCount));
        // Disc names a mesh, so no texture is found and the material is left without one.
        ring.SetTexture("Disc");
        Assert.Null(material.MainTexture);
    }

    [Fact]
    public void ATriangleFollowsItsCornersOnceTheyHaveMovedFarEnough()
    {
        var shape = new SceneObject("Triangle");
        MeshFilter filter = shape.AddComponent<MeshFilter>();
        var triangle = shape.AddComponent<TriAngleRender>();
        triangle.lineRender = shape.AddComponent<LineRenderer>();
        triangle.Pos2 = new Vector3(0.3f, 0, 0);
        _world.Step();
        // Moving one corner by 0.3 brings no mesh yet; 0.15 more on another corner does.
        Assert.Null(filter.SharedMesh);

        triangle.Pos3 = new Vector3(0.15f, 0, 0);
        _world.Step();
        // The third corner lies 0.15 along a base of 0.3, so its U is 0.5.
        Assert.Equal([new(0, 0), new(1, 0), new(0.5f, 0)], filter.SharedMesh!.Uv);

        triangle.Pos3.y = 4;
        _world.Step();
        // A move of 0.3 from the corner last built is too small to rebuild, so 4 stays.
        triangle.Pos3.y = 4.3f;
        _world.Step();
        Assert.Equal(new Vector3(0.15f, 4, 0), filter.SharedMesh.Vertices[2]);
        Assert.Equal(filter.SharedMesh.Vertices[2], triangle.lineRender.GetPoint(2));
    }
}
