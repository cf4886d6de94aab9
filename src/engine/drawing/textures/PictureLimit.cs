namespace Bexu.Engine;

/// <summary>
/// The largest picture that a use takes: no side longer than <paramref name="LargestSide"/> and no more than
/// <paramref name="MostPixels"/> in all. A few bytes of header can claim any size, so each use bounds what it decodes.
/// </summary>
/// <param name="Use">What the picture is for, in words that can follow "a".</param>
internal readonly record struct PictureLimit(string Use, int LargestSide, long MostPixels)
{
    /// <summary>Anything that a texture can hold, up to 256 MiB of pixels: the bound of the game's own content.</summary>
    public static readonly PictureLimit Texture = new("texture", Engine.Texture.MaxSize, 8192 * 8192);

    public bool Admits(int width, int height) =>
        width <= LargestSide && height <= LargestSide && (long)width * height <= MostPixels;

    /// <summary>The line that a refusal logs: what the picture is, what it claims, and what its use allows.</summary>
    public string Refusal(string picture, int width, int height) =>
        $"{picture} is refused: it is {width} by {height} pixels, and a {Use} may be at most {LargestSide} by {LargestSide}"
        + (MostPixels < (long)LargestSide * LargestSide ? $" and {MostPixels} pixels in all." : ".");
}
