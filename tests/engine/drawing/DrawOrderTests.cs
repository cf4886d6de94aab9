/*
 * Checks what ends up on top when things overlap: render queues, sorting orders, distance, solid
 * surfaces, culling and stacked cameras. The scenes are flat quads at different z, where a smaller
 * z is nearer to the camera, and the colour of a pixel tells which was drawn last or hid the rest.
 * Two further tests check that no drawing carries over into the next frame and that a settled
 * frame allocates no memory.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

public sealed class DrawOrderTests : DrawingTests
{
    [Fact]
    public void SubMeshesOfOneMeshAreSortedAroundAnotherRenderer()
    {
        MeshRenderer panel = AddQuad(Everywhere, Blended(Red));
        Mesh mesh = panel.GetComponent<MeshFilter>()!.Mesh;
        mesh.SubMeshCount = 2;
        // Sub-mesh 0 keeps the full quad and sub-mesh 1 gets its upper left triangle. Queues 3000,
        // 3001 and 3002 then put the green quad between the two, although it lies farther away at
        // z = 50.
        mesh.SetTriangles([0, 1, 2], 1);
        panel.SharedMaterials = [Blended(Red, 3000), Blended(Blue, 3002)];
        AddQuad(new Rect(0, 0, 64, 32), Blended(Green, 3001)).transform.position = new Vector3(0, 0, 50);
        World.Step();

        Canvas.AssertPixel(60, 50, Red);
        Canvas.AssertPixel(60, 10, Green);
        Canvas.AssertPixel(2, 20, Blue);
    }

    [Fact]
    public void WithinAQueueTheNearerBlendsOverTheFartherUnlessASortingOrderSaysOtherwise()
    {
        AddQuad(Everywhere, Blended(Red.WithAlpha(0.5f)));
        MeshRenderer far = AddQuad(Everywhere, Blended(Blue));
        far.transform.position = new Vector3(0, 0, 5);
        World.Step();
        // Blue is drawn first and half red over it gives (0.5, 0, 0.5). With a sorting order of 1
        // the blue comes last and covers the red in spite of its distance.
        Canvas.AssertPixel(9, 9, new Color(0.5f, 0, 0.5f, 1));

        far.SortingOrder = 1;
        World.Step();
        Canvas.AssertPixel(9, 9, Blue);
    }

    [Fact]
    public void SolidsHideWhatLiesBehindThemEvenBehindTheCamera()
    {
        AddQuad(new Rect(0, 0, 32, 64), Solid(Red)).transform.position = new Vector3(0, 0, -50);
        AddQuad(Everywhere, Solid(Green));
        AddQuad(Everywhere, new Material(Shader.Additive) { Color = Blue }).transform.position = new Vector3(0, 0, -10);
        World.Step();

        // The additive blue at z = -10 lies behind the red at -50, which hides it, but in front of
        // the green at 0, to which it adds: (0, 1, 1).
        Canvas.AssertPixel(10, 10, Red);
        Canvas.AssertPixel(50, 10, new Color(0, 1, 1, 1));
    }

    [Fact]
    public void BacksAreCulledButMirroredFrontsAreNot()
    {
        Transform quad = AddQuad(new Rect(-10, -10, 20, 20), Solid(Red)).transform;
        (quad.position, quad.localScale) = (new Vector3(32, 32, 0), new Vector3(-1, 1, 1));
        World.Step();
        Canvas.AssertPixel(32, 32, Red);

        quad.localEulerAngles = new Vector3(0, 180, 0);
        World.Step();
        Canvas.AssertPixel(32, 32, Color.Black);
    }

    [Fact]
    public void CamerasStackByDepthEachWithItsLayersAndViewport()
    {
        AddQuad(Everywhere, Solid(Red)).transform.position = new Vector3(0, 0, -20);
        // The camera of the base class is created first but drawn second because of its depth of
        // 1. It clears depth, so the green shows although the red at z = -20 is nearer, and it
        // keeps colour, so the red stays above row 32.
        AddQuad(new Rect(0, 0, 64, 32), Solid(Green)).gameObject.Layer = 5;
        (Camera.Depth, Camera.CullingMask, Camera.ClearMode) = (1, 1 << 5, ClearMode.Depth);
        Camera.Viewport = new Rect(0.5f, 0, 0.5f, 1);
        AddPixelCamera().CullingMask = 1;
        Camera corner = AddPixelCamera();
        (corner.Depth, corner.CullingMask, corner.BackgroundColor, corner.Viewport) =
            (2, 0, Blue, new Rect(0, 0.75f, 0.25f, 0.25f));
        World.Step();

        Canvas.AssertPixel(10, 10, Red);
        Canvas.AssertPixel(50, 10, Green);
        Canvas.AssertPixel(50, 50, Red);
        Canvas.AssertPixel(10, 60, Blue);
    }

    [Fact]
    public void NothingOutlastsItsFrame()
    {
        // The camera does not clear colour, so old pixels would show if the frame itself did not
        // start empty.
        Camera.ClearMode = ClearMode.Depth;
        MeshRenderer quad = AddQuad(new Rect(0, 0, 20, 20), Blended(Red));
        // DrawMesh asks for a single frame, so the green must be gone after the second step
        // without being switched off.
        Graphics.DrawMesh(quad.GetComponent<MeshFilter>()!.Mesh, Matrix.Translate(new Vector3(40, 0, 0)), Blended(Green), 0);
        World.Step();
        Canvas.AssertPixel(10, 10, Red);
        Canvas.AssertPixel(50, 10, Green);

        quad.enabled = false;
        World.Step();
        Assert.Equal(0, Canvas.Count(pixel => pixel.r + pixel.g > 0));
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        MeshRenderer quad = AddQuad(Everywhere, new Material(Shader.Sprite) { MainTexture = FourColors() });
        AddQuad(Everywhere, Solid(Red));
        LineRenderer line = new SceneObject().AddComponent<LineRenderer>();
        line.SetPoint(1, new Vector3(50, 50, 0));
        line.SharedMaterial = Blended(Green);
        Mesh mesh = quad.GetComponent<MeshFilter>()!.Mesh;

        long allocated = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            mesh.Clear();
            mesh.SetQuad(Everywhere, new Rect(0, 0, 1, 1));
            FrameLoop.Step(0.02);
            // Each round overwrites the last, so the tenth frame alone is judged and earlier ones
            // may allocate while buffers grow. The measured span includes rebuilding the mesh, and
            // counts this thread's allocations.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
