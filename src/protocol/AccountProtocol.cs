namespace Bexu.Protocol;

/// <summary>The web routes between the adapter's stand-in and the server. Bodies are these records, as JSON.</summary>
internal static class AccountProtocol
{
    public const string GuestLogin = "/account/guest";
    public const string CheckToken = "/account/check";
    public const string Notices = "/notices";

    /// <summary>A random secret that stays in the guest's data folder is all that makes the account theirs.</summary>
    internal sealed record GuestRequest(string Secret);

    /// <param name="Expiration">Seconds since 1970.</param>
    internal sealed record Grant(string OpenId, string Token, long Expiration);

    internal sealed record Claim(string OpenId, string Token);

    /// <param name="Scene">The place in the game that shows it.</param>
    internal sealed record Notice(string Id, string Scene, string Title, string Content);
}
