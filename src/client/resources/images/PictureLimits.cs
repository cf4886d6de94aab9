namespace Bexu.Resources;

/// <summary>
/// What a picture from outside the game may cost, by its use. A header of a few bytes can claim any size, so the size is
/// read before anything is decoded, and a picture larger than its use needs is refused with one warning.
/// </summary>
internal static class PictureLimits
{
    /// <summary>Portraits, icons and notices: the interface shows none of them larger than the screen.</summary>
    public static readonly PictureLimit FromTheWeb = new("picture from the web", 2048, 2048L * 2048);

    /// <summary>The longest file that a picture from the web may come in: more than such a picture ever needs.</summary>
    public const long LargestWebFile = 32 << 20;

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

    /// <summary>Fetches a picture from the web or the cache folder, reading no more of it than such a picture needs.</summary>
    public static WebRequest Fetch(string url, float timeoutSeconds = 0) => WebRequest.Get(url, timeoutSeconds, LargestWebFile);

    /// <summary>
    /// The picture of a finished download; null when that failed or holds something else, and, with one warning, when it is
    /// larger than a picture from the web may be.
    /// </summary>
    public static Texture2D? PictureOf(WebRequest download)
    {
        string source = $"The picture at {download.Url}";
        if (download.Error == WebRequest.TooLarge)
            Log.Warning($"{source} is refused: it is longer than the {LargestWebFile >> 20} MiB that a {FromTheWeb.Use} may be.");
        var picture = new Texture2D(1, 1);
        return download.Error is null && LoadInto(picture, download.Bytes, FromTheWeb, source) ? picture : null;
    }
}
