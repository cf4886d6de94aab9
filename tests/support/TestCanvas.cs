using System.Runtime.CompilerServices;

namespace Bexu.Testing;

/// <summary>
/// Makes a test's frames really draw, into memory of the screen's size. Open it after the <see cref="TestWorld"/>, step, and read
/// pixels, counted from the bottom left. Set BEXU_PICTURES to a folder to get a PNG of each test's last frame.
/// </summary>
internal sealed class TestCanvas([CallerMemberName] string name = "") : IDisposable
{
    private readonly GraphicsDevice _device = GraphicsDevice.OpenOffscreen();

    /// <summary>Shows the screen from (0, 0) to (width, height) in world units, with room on both sides of z = 0.</summary>
    public static Camera AddPixelCamera()
    {
        Camera camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.FarClip) = (true, Screen.Height / 2f, -100, 100);
        camera.transform.position = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        return camera;
    }

    /// <summary>An object that shows the material on a rectangle around its own origin.</summary>
    public static MeshRenderer AddQuad(Rect area, Material material)
    {
        var quad = new SceneObject("Quad");
        quad.AddComponent<MeshFilter>().Mesh.SetQuad(area, new Rect(0, 0, 1, 1));
        MeshRenderer renderer = quad.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    public Color32 Pixel(int x, int y)
    {
        Span<Color32> pixel = stackalloc Color32[1];
        _device.ReadPixels(null, new PixelArea(x, y, 1, 1), pixel);
        return pixel[0];
    }

    /// <summary>Compares red, green and blue, each to within <paramref name="tolerance"/> of 255.</summary>
    public void AssertPixel(int x, int y, Color expected, int tolerance = 3)
    {
        (Color32 want, Color32 got) = (expected, Pixel(x, y));
        Assert.True(
            Math.Abs(want.r - got.r) <= tolerance && Math.Abs(want.g - got.g) <= tolerance
                && Math.Abs(want.b - got.b) <= tolerance,
            $"The pixel at ({x}, {y}) is {got}, not {want}.");
    }

    /// <summary>How many pixels of the screen, or of an area of it, pass the test.</summary>
    public int Count(Func<Color32, bool> test, Rect? area = null)
    {
        Rect box = area ?? new Rect(0, 0, Screen.Width, Screen.Height);
        var pixels = new Color32[(int)box.Width * (int)box.Height];
        _device.ReadPixels(null, new PixelArea((int)box.x, (int)box.y, (int)box.Width, (int)box.Height), pixels);
        return pixels.Count(test);
    }

    public static void Save(string path) => File.WriteAllBytes(path, Graphics.CaptureScreen().EncodePng());

    public void Dispose()
    {
        if (GraphicsDevice.Current == _device && Environment.GetEnvironmentVariable("BEXU_PICTURES") is { Length: > 0 } folder)
            Save(Path.Combine(Directory.CreateDirectory(folder).FullName, name + ".png"));
        _device.Dispose();
    }
}
