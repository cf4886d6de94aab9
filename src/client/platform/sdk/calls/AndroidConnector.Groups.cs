namespace Nexa;

// The networks' chat groups for guilds.
internal static partial class AndroidConnector
{
    public static void CreatePimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId]);

    public static void JoinPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId, groupId]);

    public static void UnbindPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId]);

    public static void BindExistPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId, string? groupName) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId, groupId, groupName]);

    public static void GetPimoGroupCodeV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId]);

    public static void RemindGuildLeaderV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId) =>
        Call([
            guildId, guildName, leaderOpenId, leaderRoleId, leaderZoneId, zoneId, partition, roleId, roleName, userZoneId,
            userLabel, nickName, type, areaId]);

    public static void QueryPimoGroupInfoV2(string? groupId) => Call([groupId]);

    public static void QueryBindGuildV2(string? groupId, int type) => Call([groupId, type]);

    public static void GetPimoGroupListV2() => Call([]);

    public static void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName) =>
        Call([unionid, chatRoomName, chatRoomNickName]);

    public static void JoinZMGroup(string? unionid, string? chatRoomNickName) => Call([unionid, chatRoomNickName]);

    public static void QueryZMGroupInfo(string? unionid, string? openIdList) => Call([unionid, openIdList]);

    public static bool QueryZMGroupStatus(string? unionid, eStatusType type) => Call<bool>([unionid, type]);

    public static bool UnbindZelmoGroup(string? unionid) => Call<bool>([unionid]);

    public static void VTUnbindZelmoGroup(string? guildId, string? guildName, string? zoneId) =>
        Call([guildId, guildName, zoneId]);

    public static void SendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) =>
        Call([msgType, subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo]);
}
