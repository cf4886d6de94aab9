namespace Nexa;

/// <summary>A guild's Pimo groups, and how the player stands to them.</summary>
internal sealed class PimoGroupInfoV2
{
    public int _relation = -1;
    public string? _guildId = "";
    public string? _guildName = "";
    public List<PimoGroup>? _pimoGroups = [];

    public override string ToString() => new TextForm()
        .Line(_relation, "relation").Line(_guildId, "guildId").Line(_guildName, "guildName").Lines(_pimoGroups).ToString();
}
