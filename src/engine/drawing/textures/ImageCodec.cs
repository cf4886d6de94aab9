using SkiaSharp;

namespace Bexu.Engine;

/// <summary>Converts between picture files, whose rows run top-down, and texture pixels, whose rows run bottom-up.</summary>
internal static unsafe class ImageCodec
{
    /// <summary>Pictures come from the network too, and a few bytes of header can claim any size.</summary>
    private const long MaxPixels = 8192 * 8192;

    /// <summary>
    /// The first frame's pixels, or null when the data is not a whole PNG, JPEG or GIF of a size that can be drawn.
    /// </summary>
    public static Color32[]? Decode(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.IsEmpty)
            return null;
        using var copy = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(copy);
        if (codec?.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Gif))
            return null;
        (width, height) = (codec.Info.Width, codec.Info.Height);
        if (width > Texture.MaxSize || height > Texture.MaxSize || (long)width * height > MaxPixels)
            return null;

        var pixels = new Color32[width * height];
        fixed (Color32* start = pixels)
        {
            if (codec.GetPixels(Layout(width, height), (nint)start) != SKCodecResult.Success)
                return null;
        }
        return Flipped(pixels, width);
    }

    public static byte[] EncodePng(ReadOnlySpan<Color32> pixels, int width, int height) =>
        Encode(pixels, width, height, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(ReadOnlySpan<Color32> pixels, int width, int height, int quality) =>
        Encode(pixels, width, height, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    private static byte[] Encode(ReadOnlySpan<Color32> pixels, int width, int height, SKEncodedImageFormat format, int quality)
    {
        fixed (Color32* start = Flipped(pixels, width))
        {
            using var picture = new SKPixmap(Layout(width, height), (nint)start);
            using SKData data = picture.Encode(format, quality)
                ?? throw new InvalidOperationException($"A {width} by {height} picture could not be encoded as {format}.");
            return data.ToArray();
        }
    }

    /// <summary>The same rows in the opposite order: files start at the top, and textures at the bottom.</summary>
    public static Color32[] Flipped(ReadOnlySpan<Color32> pixels, int width)
    {
        var flipped = GC.AllocateUninitializedArray<Color32>(pixels.Length);
        for (int start = 0; start < pixels.Length; start += width)
            pixels.Slice(start, width).CopyTo(flipped.AsSpan(pixels.Length - start - width));
        return flipped;
    }

    private static SKImageInfo Layout(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
}
