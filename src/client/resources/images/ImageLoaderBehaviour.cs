using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// A component that loads pictures from the web through the cache folder, and reports to methods of a script behaviour. Its
/// loads end when its object is deactivated.
/// </summary>
public abstract class ImageLoaderBehaviour : Behaviour
{
    /// <summary>The cache folder below the data folder, with a slash at both ends.</summary>
    public string LocalRelativeSavePath = ImageCache.DefaultFolder;

    public LuaBehaviour? luaBe;

    private protected ImageFetcher Fetcher => field ??= new ImageFetcher(StartRoutine, () => Cache);

    private ImageCache Cache => new(LocalRelativeSavePath);

    public void StopGifCoro() => Fetcher.StopGifCoro();

    /// <summary>Stops the load last started.</summary>
    public void StopDownCoro() => Fetcher.StopDownCoro();

    public virtual void Reset()
    {
        StopGifCoro();
        StopDownCoro();
    }

    public string generateLocalPath(string wwwUrl) => Cache.PathOf(wwwUrl);

    public bool SaveImageToLocal(string? url, byte[]? pngbytes) => Cache.Save(url, pngbytes);

    public void DeleteImageFromLocal(string wwwUrl) => Cache.Delete(wwwUrl);

    private protected void CallScript(string method, params ReadOnlySpan<object?> arguments) =>
        luaBe.OrNull()?.CallMethod(method, arguments);
}
