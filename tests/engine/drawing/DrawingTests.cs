/*
 * Gives each drawing test a fresh world, canvas and camera, plus helpers for materials and a test
 * texture. The constructor creates the world first, then the canvas and the camera. Dispose tears
 * them down and fails the test if errors were logged or the driver reports one, so a test that
 * expects errors must clear the log itself.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

/// <summary>A small off-screen world, seen through a camera whose units are pixels.</summary>
public abstract class DrawingTests : IDisposable
{
    protected static readonly Color Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1);
    protected static readonly Rect Everywhere = new(0, 0, 64, 64);

    protected DrawingTests()
    {
        World = new TestWorld(64, 64);
        Canvas = new TestCanvas(GetType().Name);
        Camera = AddPixelCamera();
    }

    protected Camera Camera { get; }

    private protected TestWorld World { get; }

    private protected TestCanvas Canvas { get; }

    public void Dispose()
    {
        IReadOnlyList<string> errors = World.Errors;
        // The driver has to be asked before the canvas is disposed. A test may have disposed the
        // device already, and the null that results counts as no fault.
        var fault = GraphicsDevice.Current?.Gl.GetError();
        Canvas.Dispose();
        World.Dispose();
        GC.SuppressFinalize(this);
        // The assertions come last, so a failing one cannot keep the canvas and world from being
        // released.
        Assert.Empty(errors);
        Assert.True(fault is null or Silk.NET.OpenGL.GLEnum.NoError, $"The driver reported {fault}.");
    }

    /// <summary>
    /// A queue of -1 leaves the choice to the shader's own queue.
    /// </summary>
    protected static Material Blended(Color color, int queue = -1) => new(Shader.Sprite) { Color = color, RenderQueue = queue };

    protected static Material Solid(Color color) => new(Shader.Opaque) { Color = color };

    /// <summary>Red, green along the bottom and blue, white along the top.</summary>
    protected static Texture2D FourColors()
    {
        var texture = new Texture2D(2, 2) { Filter = TextureFilter.Point };
        texture.SetPixels([Red, Green, Blue, Color.White]);
        texture.Apply();
        return texture;
    }
}
