using Bexu.Testing;

namespace Bexu.UI.Tests;

/// <summary>The base of tests that look at what an interface of 1280 by 720 draws on black.</summary>
public abstract class KitPictureTest : IDisposable
{
    private protected readonly TestWorld World = new();
    private protected readonly TestInterface Ui;
    private protected readonly TestCanvas Canvas;

    private protected KitPictureTest(params (string Path, string Text)[] files)
    {
        Ui = new TestInterface(World, files);
        Canvas = new TestCanvas(GetType().Name);
    }

    public void Dispose()
    {
        Canvas.Dispose();
        World.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Checks the pixel whose lower left corner is that point of the interface.</summary>
    private protected void AssertShows(int x, int y, Color expected, int tolerance = 3) =>
        Canvas.AssertPixel(Screen.Width / 2 + x, Screen.Height / 2 + y, expected, tolerance);
}
