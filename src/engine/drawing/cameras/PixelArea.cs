namespace Bexu.Engine;

/// <summary>A rectangle of whole pixels, measured from the bottom-left corner of a target.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The whole of a render texture, or of the screen for none.</summary>
    public static PixelArea Of(RenderTexture? target) =>
        target == null ? new(0, 0, Screen.Width, Screen.Height) : new(0, 0, target.Width, target.Height);
}
