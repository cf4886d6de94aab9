/*
 * Checks cameras against the pixels they produce: coordinate conversions, render textures, image
 * effects, a second render target and the observer callbacks. Each test sets up quads and cameras,
 * steps the world so that a frame is drawn, and then reads the canvas. The nested Effect and
 * Observer are small components through which the engine calls back during that frame. The camera,
 * world and canvas come from the base class, which also fails a test that leaves errors in the
 * log.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

public sealed class CameraTests : DrawingTests
{
    /// <summary>
    /// The first pass moves blue to red, red to green and green to blue. Magenta (1, 0, 1) thus
    /// becomes yellow (1, 1, 0), and the second pass turns that into green (0, 1, 0). In the
    /// opposite order the result would be red, so the colour reveals the order.
    /// </summary>
    private const string TwoPasses = """
        @shader Test/Two passes
        @texture _MainTex
        @pass rotate the channels
        @fragment
        void main() { outColor = texture(_MainTex, vUv).brga; }
        @pass take red away
        @fragment
        void main() { outColor = texture(_MainTex, vUv) * vec4(0.0, 1.0, 1.0, 1.0); }
        """;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConversionsAgreeWithWhatIsDrawn(bool orthographic)
    {
        (Camera.Orthographic, Camera.OrthographicSize, Camera.NearClip) = (orthographic, 10, 1);
        // On the 64 by 64 canvas this covers x from 16 to 64 and y from 32 to 64, so the pixel
        // (55, 40) lies inside it.
        Camera.Viewport = new Rect(0.25f, 0.5f, 0.75f, 0.5f);
        Camera.transform.localScale = Vector3.One * 3;
        Camera.transform.localEulerAngles = new Vector3(20, 70, 10);
        // The z part is the distance from the camera, which must come back as 20 although the
        // camera is scaled by 3.
        var pixel = new Vector3(55, 40, 20);
        Vector3 point = Camera.ScreenToWorldPoint(pixel);
        Transform mark = AddQuad(new Rect(-1, -1, 2, 2), Solid(Red)).transform;
        (mark.position, mark.Rotation) = (point, Camera.transform.Rotation);
        World.Step();

        Canvas.AssertPixel(55, 40, Red);
        // Equal counts mean that no red pixel lies outside the 6 by 6 block around the mark.
        Assert.Equal(Canvas.Count(color => color.r > 0), Canvas.Count(color => color.r > 0, new Rect(52, 37, 6, 6)));
        Assert.InRange(Vector3.Distance(pixel, Camera.WorldToScreenPoint(point)), 0, 0.01f);
        Ray ray = Camera.ScreenPointToRay(pixel);
        // The cross product vanishes when the point lies on the ray, whatever its distance along
        // it.
        Assert.InRange(Vector3.Cross(point - ray.Origin, ray.Direction).Magnitude, 0, 0.01f);
        // The ray begins on the near plane, which was set to 1.
        Assert.Equal(1, Camera.WorldToScreenPoint(ray.Origin).z, 0.01f);
    }

    [Fact]
    public void ARenderTextureIsDrawnBeforeTheScreenThatShowsIt()
    {
        // Its depth of 9 would place the inset late among the cameras, yet its texture must be
        // ready before the screen camera samples it. Culling mask 2 selects layer 1, and mask 1 on
        // the screen camera selects layer 0, so each camera sees one of the two quads.
        Camera inset = AddPixelCamera();
        (inset.TargetTexture, inset.CullingMask, inset.Depth, inset.BackgroundColor) =
            (new RenderTexture(16, 16, 24), 2, 9, Blue);
        AddQuad(new Rect(0, 0, 64, 32), Blended(Red.WithAlpha(0.5f))).gameObject.Layer = 1;
        AddQuad(Everywhere, new Material(Shader.Sprite) { MainTexture = inset.TargetTexture });
        Camera.CullingMask = 1;
        World.Step();

        // Half red over the blue background gives (0.5, 0, 0.5). The red quad ends at row 32, so
        // row 55 stays blue.
        Canvas.AssertPixel(9, 9, new Color(0.5f, 0, 0.5f, 1));
        Canvas.AssertPixel(9, 55, Blue);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void ImageEffectsRunInOrderOverWhatEarlierCamerasLeftInTheViewport(float width)
    {
        AddQuad(new Rect(0, 0, 64, 32), Solid(new Color(1, 0, 1, 1)));
        // This camera draws no layer and clears depth alone, so its effects receive the colours
        // that the first camera left.
        Camera top = AddPixelCamera();
        (top.CullingMask, top.ClearMode, top.Viewport) = (0, ClearMode.Depth, new Rect(1 - width, 0, width, 1));
        var material = new Material(Shader.Parse(TwoPasses));
        foreach (int pass in (int[])[0, 0, 1])
            top.gameObject.AddComponent<Effect>().Use(material, pass);
        // GetComponent returns the first effect, so passes 0 and 1 remain. With all three running
        // the result would be cyan instead of green.
        top.GetComponent<Effect>()!.enabled = false;
        World.Step(2);

        Canvas.AssertPixel(60, 9, Green);
        Canvas.AssertPixel(60, 55, Color.Black);
        // At half width the viewport starts at x = 32, and the magenta at x = 3 must stay
        // untouched.
        Canvas.AssertPixel(3, 9, width < 1 ? new Color(1, 0, 1, 1) : Green);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void ASecondTargetTakesOnlyTheNormalsThatShadersWrite(int samples)
    {
        RenderTexture colors = new(64, 64, 24, samples), normals = new(64, 64, 0, samples);
        var writer = Shader.Parse(
            "@shader Test/Normals\n@fragment\nvoid main() { outColor = vec4(1); outNormal = vec4(0, 1, 0, 1); }");
        AddQuad(new Rect(0, 0, 20.5f, 64), new Material(writer));
        AddQuad(new Rect(40, 0, 24, 64), Solid(Red));
        (Camera.TargetTexture, Camera.NormalTexture) = (colors, normals);
        // The normals are filled with blue by hand. Blue surviving under the red quad shows that
        // the camera does not clear this target and that a shader without outNormal leaves it
        // alone.
        Graphics.SetTarget(normals);
        Graphics.Clear(Blue);
        World.Step();

        Graphics.Blit(normals, null);
        Canvas.AssertPixel(9, 9, Green);
        Canvas.AssertPixel(50, 9, Blue);
        Graphics.Blit(colors, null);
        Canvas.AssertPixel(50, 9, Red);
        // The white quad ends at 20.5 and half covers pixel 20. Four samples average to a middling
        // green value, while one sample gives all or nothing.
        Assert.Equal(samples > 1, Canvas.Pixel(20, 9).g is > 50 and < 200);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObserversAreCalledInOrderForWhatIsInViewWithOrWithoutADevice(bool withDevice)
    {
        if (!withDevice)
            GraphicsDevice.Current!.Dispose();
        Camera.gameObject.AddComponent<Observer>();
        AddQuad(Everywhere, Blended(Red)).gameObject.AddComponent<Observer>();
        AddQuad(new Rect(70, 0, 9, 9), Blended(Red)).gameObject.AddComponent<Observer>();
        World.Step();

        // The quad at x = 70 lies outside the 64 pixel view, so one "will render" is logged. The
        // quads' observers also implement the camera callbacks, but these reach just the one on
        // the camera's own object.
        Assert.Equal(["before", "will render", "after"], World.Lines);
        if (withDevice)
            Canvas.AssertPixel(9, 9, Green);
    }

    private sealed class Effect : Behaviour, IImageEffect
    {
        private Material? _material;
        private int _pass;

        public void Use(Material material, int pass) => (_material, _pass) = (material, pass);

        public void OnRenderImage(RenderTexture source, RenderTexture? destination) =>
            Graphics.Blit(source, destination, _material, _pass);
    }

    private sealed class Observer : Behaviour, ICameraObserver, IRenderObserver
    {
        public void OnBeforeRender(Camera camera) => Log.Info("before");

        public void OnAfterRender(Camera camera) => Log.Info("after");

        public void OnWillRender(Camera camera)
        {
            Log.Info("will render");
            // The material is swapped during the callback and still counts for this frame, so the
            // pixel is green and not red.
            GetComponent<Renderer>()!.SharedMaterial = Blended(Green);
        }
    }
}
