/*
 * Passes guild chat group operations for the Pimo and ZM/Zelmo networks to AndroidConnector. Most
 * Pimo operations start from a GameGuild, which the adapter doesn't take whole, so its fields are
 * spread into a fixed run of positional arguments. The ZM operations work from a union id or group
 * id and plain texts instead. None of these methods returns a value, so a caller learns nothing
 * about the outcome from the call itself.
 */
using static Nexa.AndroidConnector;

namespace Nexa;

// The networks' chat groups for guilds.
internal sealed partial class VTPlatformAndroid
{
    /// <summary>
    /// Spreads the guild into fourteen arguments, guildId first and areaId last. The other
    /// GameGuild operations here repeat the same run, so a change to the adapter's list has to be
    /// made in each of them. The arguments are matched by position alone: swapping two neighbours
    /// of the same type would still compile and send the wrong values.
    /// </summary>
    public void VTCreatePimoGroupV2(GameGuild gameGuild) =>
        CreatePimoGroupV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId);

    /// <summary>
    /// The group id is the fifteenth argument, after the whole guild run.
    /// </summary>
    public void VTJoinPimoGroupV2(GameGuild gameGuild, string? groupId) =>
        JoinPimoGroupV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId, groupId);

    public void VTUnbindPimoGroupV2(GameGuild gameGuild) =>
        UnbindPimoGroupV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId);

    public void VTQueryPimoGroupInfoV2(string? groupId) => QueryPimoGroupInfoV2(groupId);

    /// <summary>
    /// Adds two texts after the guild run, the id fifteenth and the name sixteenth; exchanged, they
    /// would still compile.
    /// </summary>
    public void VTBindExistPimoGroupV2(GameGuild gameGuild, string? groupId, string? groupName) =>
        BindExistPimoGroupV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId, groupId, groupName);

    public void VTGetPimoGroupCodeV2(GameGuild gameGuild) =>
        GetPimoGroupCodeV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId);

    /// <summary>
    /// Needs no GameGuild: the group id and the type are the whole request.
    /// </summary>
    public void VTQueryBindGuildV2(string? groupId, int type) => QueryBindGuildV2(groupId, type);

    public void VTGetPimoGroupListV2() => GetPimoGroupListV2();

    public void VTRemindGuildLeaderV2(GameGuild gameGuild) =>
        RemindGuildLeaderV2(
            gameGuild.guildId, gameGuild.guildName, gameGuild.leaderOpenId, gameGuild.leaderRoleId, gameGuild.leaderZoneId,
            gameGuild.zoneId, gameGuild.partition, gameGuild.roleId, gameGuild.roleName, gameGuild.userZoneId,
            gameGuild.userLabel, gameGuild.nickName, gameGuild.type, gameGuild.areaId);

    public void VTQueryZMGroupStatus(string? unionId, eStatusType opType) => QueryZMGroupStatus(unionId, opType);

    public void VTCreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName) =>
        CreateZMGroup(unionid, chatRoomName, chatRoomNickName);

    public void VTJoinZMGroup(string? unionid, string? chatRoomNickName) => JoinZMGroup(unionid, chatRoomNickName);

    public void VTQueryZMGroupInfo(string? unionid, string? openIdList) => QueryZMGroupInfo(unionid, openIdList);

    /// <summary>
    /// Seven of the nine arguments are nullable texts in a row, so the compiler won't notice a
    /// changed order; keep it equal to the adapter's.
    /// </summary>
    public void VTSendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) =>
        SendToZMGroup(msgType, subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo);

    public void VTUnbindZelmoGroup(string? groupId) => UnbindZelmoGroup(groupId);
}
