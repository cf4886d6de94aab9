using System.Net;

namespace Bexu.Server;

/// <summary>
/// How many guest accounts one address may make in a while, so that one address can't make the thousands of accounts that
/// would fill the server. An account that the address made before in the same while is free: its player logs in again.
/// For any thread.
/// </summary>
internal sealed class GuestQuota(TimeProvider clock)
{
    /// <summary>A few players behind one router, each with an account or two.</summary>
    public const int PerAddress = 8;

    public static readonly TimeSpan Period = TimeSpan.FromMinutes(10);

    /// <summary>Beyond these, the address that was heard from longest ago is forgotten.</summary>
    private readonly RecentRecords<IPAddress, List<(string OpenId, DateTimeOffset At)>> _made = new();
    private readonly Lock _gate = new();

    /// <summary>Counts the account against the address, unless that would take it over its quota.</summary>
    public bool Allows(IPAddress address, string openId)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            var made = _made.Find(address) ?? [];
            made.RemoveAll(account => now - account.At >= Period);
            if (!made.Exists(account => account.OpenId == openId))
            {
                if (made.Count >= PerAddress)
                    return false;
                made.Add((openId, now));
            }
            _made.Put(address, made);
            return true;
        }
    }
}
