using System.Net;

namespace Bexu.Server;

/// <summary>
/// How often something may be done: so many times in a while by one network (<see cref="Network"/>), so that many addresses
/// of one home count as one, and so many in all, so that many networks together can't make it a flood either. Each while is
/// counted from its first time. For any thread.
/// </summary>
internal sealed class NetworkRate(TimeProvider clock, int perNetwork, int inAll, TimeSpan period)
{
    /// <summary>Beyond these, the network that was heard from longest ago is forgotten.</summary>
    private readonly RecentRecords<Network, Window> _windows = new();
    private readonly Lock _gate = new();
    private Window _all = new(DateTimeOffset.MinValue, 0);

    /// <summary>Counts one more time against the address's network and the whole, unless either has had all of its times.</summary>
    public bool Takes(IPAddress address)
    {
        var now = clock.GetUtcNow();
        var network = Network.Of(address);
        lock (_gate)
        {
            var window = Current(_windows.Find(network), now);
            var all = Current(_all, now);
            if (window.Count >= perNetwork || all.Count >= inAll)
                return false;
            _windows.Put(network, window with { Count = window.Count + 1 });
            _all = all with { Count = all.Count + 1 };
            return true;
        }
    }

    private Window Current(Window? open, DateTimeOffset now) =>
        open is { } window && now - window.Start < period ? window : new Window(now, 0);

    private sealed record Window(DateTimeOffset Start, int Count);
}
