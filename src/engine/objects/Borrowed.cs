namespace Bexu.Engine;

/// <summary>
/// A list lent for one scope on the main thread, for snapshots that callbacks must not disturb. Scopes may nest.
/// </summary>
internal readonly struct Borrowed<T> : IDisposable
{
    private static readonly Stack<List<T>> Spare = new();

    public Borrowed() => List = Spare.TryPop(out var list) ? list : [];

    public List<T> List { get; }

    public void Dispose()
    {
        List.Clear();
        Spare.Push(List);
    }
}
