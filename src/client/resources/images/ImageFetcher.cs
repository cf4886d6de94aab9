using System.Collections;

namespace Bexu.Resources;

/// <summary>Brings pictures into the texture pool: from the cache folder, or else from the web and into that folder.</summary>
/// <param name="startRoutine">Starts a routine on the object that the loads live and die with.</param>
internal sealed class ImageFetcher(Func<IEnumerator, Routine> startRoutine, Func<ImageCache> currentCache)
{
    private const float TimeoutSeconds = 5;

    private Routine? downCoro;
    private Routine? gifCoro;

    /// <summary>The load last started has neither ended nor been stopped.</summary>
    public bool IsBusy => downCoro is { IsDone: false } || gifCoro is { IsDone: false };

    /// <param name="done">Called in a later frame with the pooled material, or with null after any failure.</param>
    public void Start(URLInfo request, Action<Material?> done) => downCoro = startRoutine(Load(request, currentCache(), done));

    public void StopDownCoro() => Behaviour.StopRoutine(downCoro);

    public void StopGifCoro() => Behaviour.StopRoutine(gifCoro);

    private static bool IsGif(string? contentType) =>
        contentType?.Split('/') is [_, var subtype, ..] && subtype.Equals("gif", StringComparison.OrdinalIgnoreCase);

    private static Material Pool(URLInfo request, Texture2D picture) =>
        TextureMgr.Instance.KeepNetTexture(request.m_strURL, request.m_shaderName, picture);

    /// <summary>Encoding takes longer than the decoding did, so it gets a frame of its own.</summary>
    private static IEnumerator KeepFirstFrame(URLInfo request, ImageCache cache, Texture2D frame, Action<Material?> done)
    {
        yield return null;
        cache.Save(request.m_strURL, frame.EncodePng());
        done(Pool(request, frame));
    }

    private IEnumerator Load(URLInfo request, ImageCache cache, Action<Material?> done)
    {
        string url = request.m_strURL;
        bool isLocal = Disk.IsFile(cache.PathOf(url));
        using WebRequest download = PictureLimits.Fetch(isLocal ? "file://" + cache.PathOf(url) : url, TimeoutSeconds);
        yield return download;

        if (PictureLimits.PictureOf(download) is not { } picture)
        {
            // A damaged or refused file would otherwise stand in the way of the real picture for good.
            if (isLocal && download.Error is null or WebRequest.TooLarge)
                cache.Delete(url);
            done(null);
        }
        else if (!isLocal && IsGif(download.Header("Content-Type")))
        {
            gifCoro = startRoutine(KeepFirstFrame(request, cache, picture, done));
        }
        else
        {
            if (!isLocal)
                cache.Save(url, download.Bytes);
            done(Pool(request, picture));
        }
    }
}
