using System.Collections;
using Bexu.Boot;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Resources;

/// <summary>
/// Loads players' portraits, one at a time for the whole process, and reports to methods of the script table
/// "HeadPortraitHandler". Also loads notice pictures, which are kept in memory only.
/// </summary>
public sealed class WWWPortraitLoader : Singleton<WWWPortraitLoader>
{
    private readonly ImageCache _cache = new(ImageCache.DefaultFolder);
    private readonly ImageFetcher _fetcher;
    private readonly ImageQueue _queue;
    private int luaHeadPortraitHandlerRef = LuaAPI.LUA_REFNIL;

    public WWWPortraitLoader()
    {
        _fetcher = new ImageFetcher(GlobalUpdate.Host, () => _cache);
        _queue = new ImageQueue(_fetcher, CallHandler);
        FrameLoop.ShuttingDown += Reset;
    }

    /// <summary>Takes the handler table of the current script state.</summary>
    public void Init()
    {
        luaHeadPortraitHandlerRef = LuaInstance.instance.Get().RefGlobal("HeadPortraitHandler");
        // A second boot destroys the frame driver and with it the running load, behind which the queue would wait for ever.
        if (!_fetcher.IsBusy)
            ClearList();
    }

    /// <summary>
    /// Calls the success function with <paramref name="tex"/> and the material, or the failure function with it and
    /// <paramref name="defaultIconPath"/>. Takes the place of a request for the same target that is still waiting.
    /// </summary>
    public void LoadOnLinePhoto(
        string? strURL, string? successFuncName, string? failFuncName, EngineObject? tex, string shaderName,
        string? defaultIconPath) =>
        _queue.Add(
            new URLInfo(strURL ?? "", successFuncName, failFuncName, tex, shaderName, defaultIconPath), replaceWaiting: true);

    /// <summary>Shows a notice's picture on the widget. A failure is only logged.</summary>
    public void LoadingNoticePic(string url, string? noticeid, UITexture? tex)
    {
        if (tex != null && TextureMgr.Instance.GetPoolTexture(url) is { } material)
            tex.material = material;
        else
            GlobalUpdate.Host(LoadNotice(url, tex));
    }

    /// <summary>Fetches a notice's picture, so that a later <see cref="LoadingNoticePic"/> shows it at once.</summary>
    public void AheadLoadingNoticePic(string url, string? noticeid)
    {
        if (TextureMgr.Instance.GetPoolTexture(url) is null)
            GlobalUpdate.Host(LoadNotice(url, null));
    }

    /// <inheritdoc cref="ImageQueue.Clear"/>
    public void ClearList() => _queue.Clear();

    public void StopGifCoro() => _fetcher.StopGifCoro();

    /// <summary>The queue then stands still until it is emptied.</summary>
    public void StopDownCoro() => _fetcher.StopDownCoro();

    public void Reset()
    {
        ClearList();
        StopGifCoro();
        StopDownCoro();
    }

    public string generateLocalPath(string wwwUrl) => _cache.PathOf(wwwUrl);

    public bool SaveImageToLocal(string? url, byte[]? pngbytes) => _cache.Save(url, pngbytes);

    public void DeleteImageFromLocal(string wwwUrl) => _cache.Delete(wwwUrl);

    private static IEnumerator LoadNotice(string url, UITexture? tex)
    {
        using WebRequest download = PictureLimits.Fetch(url);
        yield return download;
        if (PictureLimits.PictureOf(download) is not { } picture)
        {
            Log.Info("LoadingNotice  error ----------------------------------" + (download.Error ?? $"{url} is no picture"));
            yield break;
        }
        Material material = TextureMgr.Instance.KeepNetTexture(url, UIShaders.Plain, picture);
        if (tex != null)
            tex.material = material;
    }

    private void CallHandler(string method, params ReadOnlySpan<object?> arguments) =>
        LuaInstance.instance.Get().LuaFuncCall(luaHeadPortraitHandlerRef, method, arguments);
}
