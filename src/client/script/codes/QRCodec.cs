using ZXing;
using ZXing.Common;
using ZXing.QrCode;
using ZXing.QrCode.Internal;

namespace Bexu.Script;

/// <summary>Turns texts into the pixels of QR codes, and back.</summary>
internal static class QRCodec
{
    private static readonly Color32 Dark = new(0, 0, 0, 255);
    private static readonly Color32 Light = new(255, 255, 255, 255);

    private static readonly Dictionary<EncodeHintType, object> EncodeHints = new()
    {
        [EncodeHintType.ERROR_CORRECTION] = ErrorCorrectionLevel.H,
        [EncodeHintType.CHARACTER_SET] = "UTF-8",
    };

    private static readonly Dictionary<DecodeHintType, object> DecodeHints = new() { [DecodeHintType.TRY_HARDER] = true };

    public static Color32[] Encode(string text, int width, int height)
    {
        BitMatrix code = new QRCodeWriter().encode(text, BarcodeFormat.QR_CODE, width, height, EncodeHints);
        if ((code.Width, code.Height) != (width, height))
            throw new ArgumentException($"The QR code of this text doesn't fit into {width} by {height} pixels.");
        var pixels = new Color32[width * height];
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = code[i % width, i / width] ? Dark : Light;
        return pixels;
    }

    /// <summary>The text of a code in the picture, turned or mirrored as it may be; null when none is found.</summary>
    public static string? Decode(Texture2D picture)
    {
        ReadOnlySpan<Color32> pixels = picture.Pixels;
        var (width, height) = (picture.Width, picture.Height);
        var greys = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            greys[(height - 1 - i / width) * width + i % width] = GreyOnWhite(pixels[i]);
        var source = new RGBLuminanceSource(greys, width, height, RGBLuminanceSource.BitmapFormat.Gray8);
        return new QRCodeReader().decode(new BinaryBitmap(new HybridBinarizer(source)), DecodeHints)?.Text;
    }

    /// <summary>Saved codes often have a transparent background, whose colour is as black as their modules.</summary>
    private static byte GreyOnWhite(Color32 pixel) => (byte)(255 - (255 - (pixel.r + 2 * pixel.g + pixel.b) / 4) * pixel.a / 255);
}
