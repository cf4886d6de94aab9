namespace Bexu.Resources;

/// <summary>
/// What a picture from outside the game may cost, by its use. A header of a few bytes can claim any size, so the size is
/// read before anything is decoded, and a picture larger than its use needs is refused with one warning.
/// </summary>
internal static class PictureLimits
{
    /// <summary>Portraits, icons and notices: the interface shows none of them larger than the screen.</summary>
    public static readonly PictureLimit FromTheWeb = new("picture from the web", 2048, 2048L * 2048);

    /// <summary>A photo of a code, as a phone's camera takes it.</summary>
    public static readonly PictureLimit ForQRCodes = new("picture to be scanned for a QR code", 4096, 4096L * 4096);

    /// <summary>
    /// False when the bytes are no picture, or, with a warning that names <paramref name="source"/>, one too large for its use.
    /// </summary>
    public static bool LoadInto(Texture2D texture, byte[] bytes, PictureLimit limit, string source)
    {
        if (ImageCodec.SizeOf(bytes) is var (width, height) && !limit.Admits(width, height))
        {
            Log.Warning(limit.Refusal(source, width, height));
            return false;
        }
        return texture.LoadImage(bytes, limit);
    }
}
