using System.Buffers;
using SkiaSharp;

namespace Bexu.Engine;

/// <summary>Converts between picture files, whose rows run top-down, and texture pixels, whose rows run bottom-up.</summary>
internal static unsafe class ImageCodec
{
    /// <summary>
    /// The size that a PNG, JPEG or GIF says it has, read from its header alone; null when the data is none of these.
    /// </summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            return null;
        using var copy = SKData.CreateCopy(data);
        using var codec = Open(copy);
        return codec is null ? null : (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>
    /// The first frame's pixels, or null when the data is not a whole PNG, JPEG or GIF that the limit admits. The size is
    /// read from the header first, so a picture that is too large costs nothing to refuse.
    /// </summary>
    public static Color32[]? Decode(ReadOnlySpan<byte> data, PictureLimit limit, out int width, out int height)
    {
        width = height = 0;
        if (data.IsEmpty)
            return null;
        using var copy = SKData.CreateCopy(data);
        using var codec = Open(copy);
        if (codec is null || !limit.Admits(codec.Info.Width, codec.Info.Height))
            return null;
        (width, height) = (codec.Info.Width, codec.Info.Height);

        var pixels = new Color32[width * height];
        fixed (Color32* start = pixels)
        {
            if (codec.GetPixels(Layout(width, height), (nint)start) != SKCodecResult.Success)
                return null;
        }
        FlipInPlace(pixels, width);
        return pixels;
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

    /// <summary>Swaps the rows through one row's buffer, so that a picture is never held twice.</summary>
    private static void FlipInPlace(Span<Color32> pixels, int width)
    {
        Color32[] row = ArrayPool<Color32>.Shared.Rent(width);
        try
        {
            Span<Color32> spare = row.AsSpan(0, width);
            for (int top = 0, bottom = pixels.Length - width; top < bottom; top += width, bottom -= width)
            {
                pixels.Slice(top, width).CopyTo(spare);
                pixels.Slice(bottom, width).CopyTo(pixels.Slice(top, width));
                spare.CopyTo(pixels.Slice(bottom, width));
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(row);
        }
    }

    /// <summary>Reads the header only; null, with nothing left open, for a format that pictures don't come in.</summary>
    private static SKCodec? Open(SKData data)
    {
        SKCodec? codec = SKCodec.Create(data);
        if (codec?.EncodedFormat is SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Gif)
            return codec;
        codec?.Dispose();
        return null;
    }

    private static SKImageInfo Layout(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
}
