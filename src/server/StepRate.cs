namespace Bexu.Server;

/// <summary>
/// How often one key may do something: so many times in a while, counted from its first time, on the clock of the steps
/// that call it. Beyond <see cref="RecentRecords{TKey,TRecord}"/>' bound, the key heard from longest ago is forgotten. Not
/// for threads.
/// </summary>
internal sealed class StepRate<TKey>(int times, long period) where TKey : notnull
{
    private readonly RecentRecords<TKey, Window> _windows = new();

    /// <summary>Counts one more time against the key, unless it has had all of its times in this while.</summary>
    /// <param name="now">Milliseconds on a clock that never goes back.</param>
    public bool Takes(TKey key, long now)
    {
        var window = _windows.Find(key) is { } open && now - open.Start < period ? open : new Window(now, 0);
        if (window.Count >= times)
            return false;
        _windows.Put(key, window with { Count = window.Count + 1 });
        return true;
    }

    private sealed record Window(long Start, int Count);
}
