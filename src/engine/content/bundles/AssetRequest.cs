namespace Bexu.Engine;

/// <summary>An asset that is being read from its bundle. It completes at the start of the next frame.</summary>
public sealed class AssetRequest : Operation
{
    private bool _isDone;

    internal AssetRequest(Func<EngineObject?> load) => MainThread.Post(() =>
    {
        _isDone = true;
        Asset = load();
    });

    public override bool IsDone => _isDone;

    /// <summary>Null until the request is done, and when the asset can't be read.</summary>
    public EngineObject? Asset { get; private set; }
}
