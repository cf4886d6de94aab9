namespace Bexu.Engine;

/// <summary>The surface that the game is drawn on, in pixels. Screen positions have their origin bottom-left.</summary>
public static class Screen
{
    static Screen() => FrameLoop.ShuttingDown += () => AllowedOrientations = ScreenOrientations.Any;

    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    internal static bool IsPortrait => Height > Width;

    /// <summary>What the game asks of a screen that turns. A desktop window keeps whatever shape its user gives it.</summary>
    internal static ScreenOrientations AllowedOrientations { get; set; } = ScreenOrientations.Any;

    internal static void Resize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }
}
