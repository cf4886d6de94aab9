namespace Bexu.Resources;

/// <summary>Loads pictures for any targets, one at a time. A stopped load holds up the queue until that is emptied.</summary>
public sealed class TextureDownloader : ImageLoaderBehaviour
{
    private ImageQueue Queue => field ??= new ImageQueue(Fetcher, CallScript);

    /// <summary>
    /// Calls the success function with <paramref name="tex"/> and the material, or the failure function with it and
    /// <paramref name="defaultIconPath"/>.
    /// </summary>
    public void LoadNetTexture(
        string? strURL, string? successFuncName, string? failFuncName, EngineObject? tex, string shaderName,
        string? defaultIconPath) =>
        Queue.Add(
            new URLInfo(strURL ?? "", successFuncName, failFuncName, tex, shaderName, defaultIconPath), replaceWaiting: false);

    /// <inheritdoc cref="ImageQueue.Clear"/>
    public void ClearList() => Queue.Clear();

    public override void Reset()
    {
        ClearList();
        base.Reset();
    }
}
