using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using static Bexu.Protocol.AccountProtocol;

namespace Bexu.Server;

/// <summary>
/// Guest accounts without a database. An open id is a digest of the guest's secret, so it is the same in every run and nobody
/// else can ask for it. A token is its expiration, signed with a key that lasts as long as this object. It knows the accounts
/// that it has made, as many as <see cref="KnownAccounts"/>, so that a player who comes back is not taken for a newcomer. For
/// any thread.
/// </summary>
internal sealed class GuestAccounts(TimeProvider clock)
{
    public const int MinSecretLength = 32;

    /// <summary>Twice what the game makes, as a secret is hashed whole before anything else is known of it.</summary>
    public const int MaxSecretLength = 128;

    /// <summary>
    /// Some 6 MB of open ids. Beyond these, the account that logged in longest ago is forgotten, and counts as new when it
    /// comes back.
    /// </summary>
    public const int KnownAccounts = 1 << 16;

    public static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(7);

    private const int OpenIdBytes = 16;

    private readonly byte[] _key = RandomNumberGenerator.GetBytes(32);
    private readonly RecentRecords<string, string> _known = new(KnownAccounts);

    public static string OpenIdOf(string secret) =>
        "G_" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), 0, OpenIdBytes);

    /// <summary>Whether the account of the secret has logged in here before.</summary>
    public bool Knows(string secret) => _known.Find(OpenIdOf(secret)) is not null;

    public Grant LogIn(string secret)
    {
        string openId = OpenIdOf(secret);
        _known.Put(openId, openId);
        long expiration = (clock.GetUtcNow() + TokenLifetime).ToUnixTimeSeconds();
        return new Grant(openId, TokenFor(openId, expiration), expiration);
    }

    public bool Accepts(string openId, string token) =>
        long.TryParse(token.Split('.')[0], NumberStyles.None, CultureInfo.InvariantCulture, out long expiration)
        && expiration > clock.GetUtcNow().ToUnixTimeSeconds()
        && CryptographicOperations.FixedTimeEquals(
            Encoding.UTF8.GetBytes(token), Encoding.UTF8.GetBytes(TokenFor(openId, expiration)));

    private string TokenFor(string openId, long expiration) =>
        $"{expiration}.{Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes($"{expiration}.{openId}")))}";
}
