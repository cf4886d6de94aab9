using System.Net;

namespace Bexu.Server;

/// <summary>
/// How many new guest accounts one network (<see cref="Network"/>) may make in a while, so that many addresses of one home
/// can't make the thousands of accounts that would fill the server. Only a new account counts: a player who logs in again
/// makes none. For any thread.
/// </summary>
internal sealed class GuestQuota(TimeProvider clock)
{
    /// <summary>A few players behind one router, each with an account or two.</summary>
    public const int PerNetwork = 8;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);

    /// <summary>Beyond these, the network that was heard from longest ago is forgotten.</summary>
    private readonly RecentRecords<Network, List<DateTimeOffset>> _made = new();
    private readonly Lock _gate = new();

    /// <summary>Counts a new account against the address's network, unless that would take it over its quota.</summary>
    public bool AllowsNew(IPAddress address)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            var network = Network.Of(address);
            var made = _made.Find(network) ?? [];
            made.RemoveAll(at => now - at >= Period);
            if (made.Count >= PerNetwork)
                return false;
            made.Add(now);
            _made.Put(network, made);
            return true;
        }
    }
}
