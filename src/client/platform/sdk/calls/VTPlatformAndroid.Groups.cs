using static Nexa.AndroidConnector;

namespace Nexa;

// The networks' chat groups for guilds.
internal sealed partial class VTPlatformAndroid
{
    public void VTCreatePimoGroupV2(GameGuild guild) =>
        CreatePimoGroupV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId);

    public void VTJoinPimoGroupV2(GameGuild guild, string? groupId) =>
        JoinPimoGroupV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId, groupId);

    public void VTUnbindPimoGroupV2(GameGuild guild) =>
        UnbindPimoGroupV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId);

    public void VTQueryPimoGroupInfoV2(string? groupId) => QueryPimoGroupInfoV2(groupId);

    public void VTBindExistPimoGroupV2(GameGuild guild, string? groupId, string? groupName) =>
        BindExistPimoGroupV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId, groupId, groupName);

    public void VTGetPimoGroupCodeV2(GameGuild guild) =>
        GetPimoGroupCodeV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId);

    public void VTQueryBindGuildV2(string? groupId, int type) => QueryBindGuildV2(groupId, type);

    public void VTGetPimoGroupListV2() => GetPimoGroupListV2();

    public void VTRemindGuildLeaderV2(GameGuild guild) =>
        RemindGuildLeaderV2(
            guild.guildId, guild.guildName, guild.leaderOpenId, guild.leaderRoleId, guild.leaderZoneId, guild.zoneId,
            guild.partition, guild.roleId, guild.roleName, guild.userZoneId, guild.userLabel, guild.nickName, guild.type,
            guild.areaId);

    public void VTQueryZMGroupStatus(string? unionId, eStatusType opType) => QueryZMGroupStatus(unionId, opType);

    public void VTCreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName) =>
        CreateZMGroup(unionid, chatRoomName, chatRoomNickName);

    public void VTJoinZMGroup(string? unionid, string? chatRoomNickName) => JoinZMGroup(unionid, chatRoomNickName);

    public void VTQueryZMGroupInfo(string? unionid, string? openIdList) => QueryZMGroupInfo(unionid, openIdList);

    public void VTSendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) =>
        SendToZMGroup(msgType, subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo);

    public void VTUnbindZelmoGroup(string? groupId) => UnbindZelmoGroup(groupId);
}
