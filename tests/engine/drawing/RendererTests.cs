/*
 * Checks the components that put geometry on the screen: mesh, skinned, line, trail and sprite
 * renderers, together with material ownership, fog and light. Each test builds its object, steps
 * the world and compares pixels or counts of pixels with positions worked out by hand. One world
 * unit is one pixel unless a camera zooms, so sizes and coordinates can be read straight as
 * pixels. The material test alone needs no frame.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

public sealed class RendererTests : DrawingTests
{
    [Fact]
    public void OwnMaterialsAreCopiedOnceAndAgainForAClone()
    {
        Material shared = Blended(Red);
        MeshRenderer renderer = AddQuad(Everywhere, shared);
        // Reading Material gives the renderer its own copy, which takes the shared one's place;
        // reading it again must not copy anew. The clone gets a copy of its own, so its blue does
        // not reach this one.
        Material own = renderer.Material!;
        own.Color = Green;
        EngineObject.Instantiate(renderer).Material!.Color = Blue;

        Assert.Same(own, renderer.Materials[0]);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal((Red, Green), (shared.Color, own.Color));
    }

    [Fact]
    public void ASkinnedMeshFollowsItsBonesIntoView()
    {
        var mesh = new Mesh();
        mesh.SetQuad(new Rect(0, 0, 10, 20), default);
        // The second bind pose takes 20 off y before the head bone moves the vertex. Corner (10,
        // 20) follows the head alone: (10, 0) + (40, 60) = (50, 60). Corner (0, 20) is the mean of
        // (0, 20) by the hip and (40, 60) by the head, so (20, 40).
        mesh.BindPoses = [Matrix.Identity, Matrix.Translate(new Vector3(0, -20, 0))];
        mesh.BoneWeights = [new(0), new(0, 0.5f, 1, 0.5f), new(1), new(0)];
        Transform hip = new SceneObject().transform, head = new SceneObject().transform;
        head.position = new Vector3(40, 60, 0);
        var skin = new SceneObject().AddComponent<SkinnedMeshRenderer>();
        (skin.SharedMesh, skin.Bones, skin.SharedMaterial) = (mesh, [hip, head], Solid(Red));
        // The bones alone place the mesh; if this position counted, or were used for culling,
        // nothing would be seen.
        skin.transform.position = new Vector3(500, 0, 0);
        World.Step();

        // The corners are now (0, 0), (20, 40), (50, 60) and (10, 0).
        Canvas.AssertPixel(44, 54, Red);
        Canvas.AssertPixel(21, 38, Red);
        Canvas.AssertPixel(20, 45, Color.Black);
        // This point lies inside the unposed quad, so black shows that the bones really moved it.
        // The check below shows that the mesh's own vertices stay unposed.
        Canvas.AssertPixel(2, 18, Color.Black);
        Assert.Equal(new Vector3(10, 20, 0), mesh.Vertices[2]);
    }

    [Fact]
    public void ALineFacesTheCameraAndTapersAndFades()
    {
        var line = new SceneObject().AddComponent<LineRenderer>();
        line.SharedMaterial = Solid(Color.White);
        line.SetPoint(0, new Vector3(0, 32, 0));
        line.SetPoint(1, new Vector3(64, 32, 0));
        line.SetWidth(20, 4);
        line.SetColors(Red, Blue);
        World.Step();

        // At the left end the width of 20 covers rows 22 to 42. At the right it has shrunk to
        // about 4, rows 30 to 34, so row 40 is empty there.
        Canvas.AssertPixel(0, 40, Red);
        Canvas.AssertPixel(63, 32, Blue);
        Canvas.AssertPixel(63, 40, Color.Black);
    }

    [Fact]
    public void ATrailCoversTheRecentWayUntilCleared()
    {
        var trail = new SceneObject().AddComponent<TrailRenderer>();
        (trail.SharedMaterial, trail.Lifetime) = (Blended(Green), 0.05f);
        trail.SetWidth(6, 6);
        for (int x = 0; x <= 60; x += 10)
        {
            trail.transform.position = new Vector3(x, 32, 0);
            World.Step();
        }
        // After the last step at x = 60, the way from 40 on is younger than 0.05 s, while the
        // stretch from 30 to 40 has expired.
        Canvas.AssertPixel(58, 32, Green);
        Canvas.AssertPixel(42, 32, Green);
        Canvas.AssertPixel(35, 32, Color.Black);

        trail.Clear();
        World.Step();
        Assert.Equal(0, Canvas.Count(pixel => pixel.g > 0));
    }

    [Fact]
    public void ASpriteShowsItsFrameScaledAboutThePivotAndZoomed()
    {
        var sprite = new SceneObject().AddComponent<Sprite2D>();
        sprite.Sheet = new SpriteSet
        {
            Material = new Material(Shader.Sprite) { MainTexture = FourColors() },
            Frames =
            [
                new() { Name = "dot", Region = new Rect(0, 0, 0.5f, 0.5f) },
                new() { Name = "bar", Region = new Rect(0.5f, 0.5f, 0.5f, 0.5f), Pivot = new Vector2(0, 0.5f) },
            ],
        };
        (sprite.transform.position, sprite.Scale) = (new Vector3(32, 32, 0), new Vector3(10, 4, 0));
        sprite.SetSprite("dot");
        World.Step();
        // The dot has the default pivot in its middle, so 10 by 4 units reach from (27, 30) to
        // (37, 34): 40 pixels of the red quarter.
        Assert.Equal(40, Canvas.Count(pixel => pixel is { r: 255, g: 0 }, new Rect(27, 30, 10, 4)));

        sprite.SetSprite("bar");
        sprite.Color = Green;
        Camera.gameObject.AddComponent<SpriteCamera>().ZoomFactor = 2;
        World.Step();
        // The bar's pivot is at its left edge, so it grows to the right from x = 32. Zoomed by 2
        // it measures 20 by 8, or 160 pixels, and its white quarter takes on the green tint.
        Assert.Equal(160, Canvas.Count(pixel => pixel is { r: 0, g: 255 }, new Rect(32, 28, 20, 8)));
    }

    [Fact]
    public void TrianglesThatNameAMissingVertexAreNotDrawn()
    {
        // The quad has vertices 0 to 3, so index 4 names none. The whole mesh is then left out,
        // even its valid first triangle.
        AddQuad(Everywhere, Blended(Red)).GetComponent<MeshFilter>()!.Mesh.Triangles = [0, 1, 2, 0, 2, 4];
        World.Step();
        Assert.Equal(0, Canvas.Count(pixel => pixel.r > 0));
    }

    [Fact]
    public void FogThickensWithDistanceAndALightBrightens()
    {
        AddQuad(Everywhere, Solid(new Color(0.4f, 0, 0, 1))).transform.position = new Vector3(0, 0, 20);
        Light light = new SceneObject().AddComponent<Light>();
        World.Step();
        // The light doubles 0.4 to 0.8. Without it the fog at distance 20 weighs (20 - 10) / (50 -
        // 10) = 0.25, so red is 0.4 * 0.75 = 0.3 and blue 0.25.
        Canvas.AssertPixel(9, 9, new Color(0.8f, 0, 0, 1));

        light.enabled = false;
        (Fog.Enabled, Fog.Color, Fog.StartDistance, Fog.EndDistance) = (true, Blue, 10, 50);
        World.Step();
        Canvas.AssertPixel(9, 9, new Color(0.3f, 0, 0.25f, 1));
    }
}
