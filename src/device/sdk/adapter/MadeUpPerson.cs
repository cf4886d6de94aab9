/*
 * Supplies fixed people for simulated networks, with ids built from network and name so that
 * logins and group answers agree on who the player is.
 */
using Nexa;

namespace Bexu.Device;

/// <summary>An account that exists only under <see cref="Settings.SimulatePublisher"/>.</summary>
internal sealed record MadeUpPerson(string Name, string Gender, string Phone, int Distance)
{
    public static MadeUpPerson Player { get; } = new("Player", "男", "555-0100", 0);

    public static IReadOnlyList<MadeUpPerson> Friends { get; } =
        [new("Ada", "女", "555-0101", 120), new("Bruno", "男", "555-0102", 850), new("Chen", "女", "555-0103", 2400)];

    public string OpenIdOn(ePlatform network) => $"simulated-{(int)network}-{Name}";

    /// <summary>
    /// Records compare by value, so a copy equal to Player is no friend either.
    /// </summary>
    public object ProfileOn(ePlatform network) =>
        new { nickName = Name, openId = OpenIdOn(network), gender = Gender, distance = Distance, isFriend = this != Player };
}
