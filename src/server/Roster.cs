namespace Bexu.Server;

/// <summary>Who plays here. The message side writes it, and the web side reads it from any thread.</summary>
internal sealed class Roster
{
    private readonly RecentRecords<string, Role> _rolesByAccount = new();
    private volatile int _online;

    /// <summary>How many players are logged in.</summary>
    public int Online
    {
        get => _online;
        set => _online = value;
    }

    /// <summary>An account has one role: the player that it last logged in as.</summary>
    public void Enrol(string openId, Player player) => _rolesByAccount.Put(openId, new Role(player.Id, player.Name));

    public Role[] RolesOf(string openId) => _rolesByAccount.Find(openId) is { } role ? [role] : [];

    internal sealed record Role(long Id, string Name);
}
