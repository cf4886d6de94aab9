namespace Bexu.Engine;

/// <summary>The surface that the game is drawn on, in pixels. Screen positions have their origin bottom-left.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;

    public static int Height { get; private set; } = 720;

    internal static void Resize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }
}
