namespace Bexu.Engine;

/// <summary>A bundle that is being opened. It completes at the start of the next frame.</summary>
public sealed class BundleRequest : Operation
{
    private bool _isDone;

    internal BundleRequest(Func<Bundle?> load) => MainThread.Post(() =>
    {
        _isDone = true;
        Bundle = load();
    });

    public override bool IsDone => _isDone;

    /// <summary>Null until the request is done, and when the bundle can't be read.</summary>
    public Bundle? Bundle { get; private set; }
}
