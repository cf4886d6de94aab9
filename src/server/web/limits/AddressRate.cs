using System.Net;

namespace Bexu.Server;

/// <summary>How often one address may do something: so many times in a while, counted from its first time. For any thread.</summary>
internal sealed class AddressRate(TimeProvider clock, int times, TimeSpan period)
{
    /// <summary>Beyond these, the address that was heard from longest ago is forgotten.</summary>
    private readonly RecentRecords<IPAddress, Window> _windows = new();

    /// <summary>Counts one more time against the address, unless it has had all of its times in this while.</summary>
    public bool Takes(IPAddress address)
    {
        var now = clock.GetUtcNow();
        lock (_windows)
        {
            var window = _windows.Find(address) is { } open && now - open.Start < period ? open : new Window(now, 0);
            if (window.Count >= times)
                return false;
            _windows.Put(address, window with { Count = window.Count + 1 });
            return true;
        }
    }

    private sealed record Window(DateTimeOffset Start, int Count);
}
