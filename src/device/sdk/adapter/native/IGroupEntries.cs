using Nexa;

namespace Bexu.Device;

/// <summary>The two networks' chat groups for guilds.</summary>
internal interface IGroupEntries
{
    void CreatePimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId);

    void JoinPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId);

    void UnbindPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId);

    void BindExistPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId, string? groupName);

    void GetPimoGroupCodeV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId);

    void RemindGuildLeaderV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId);

    void QueryPimoGroupInfoV2(string? groupId);

    void QueryBindGuildV2(string? groupId, int type);

    void GetPimoGroupListV2();

    void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName);

    void JoinZMGroup(string? unionid, string? chatRoomNickName);

    void QueryZMGroupInfo(string? unionid, string? openIdList);

    bool QueryZMGroupStatus(string? unionid, eStatusType type);

    bool UnbindZelmoGroup(string? unionid);

    void VTUnbindZelmoGroup(string? guildId, string? guildName, string? zoneId);
}
