namespace Nexa;

/// <summary>The guild, and the member who acts for it, in a Pimo group operation.</summary>
internal sealed class GameGuild
{
    public string? guildId = "";
    public string? guildName = "";
    public string? leaderOpenId = "";
    public string? leaderRoleId = "";
    public string? leaderZoneId = "";
    public string? zoneId = "";
    public string? partition = "";
    public string? roleId = "";
    public string? roleName = "";
    public string? userZoneId = "";
    public string? userLabel = "";
    public string? nickName = "";
    public string? type = "0";
    public string? areaId = "1";
}
