using Bexu.Device;

namespace Nexa;

// The networks' chat groups for guilds.
internal static unsafe partial class AndroidConnector
{
    public static void CreatePimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)CreatePimoGroupV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId));
        texts.Free();
    }

    public static void JoinPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)JoinPimoGroupV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId), texts.Add(groupId));
        texts.Free();
    }

    public static void UnbindPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)UnbindPimoGroupV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId));
        texts.Free();
    }

    public static void BindExistPimoGroupV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId, string? groupId, string? groupName)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)BindExistPimoGroupV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId), texts.Add(groupId),
            texts.Add(groupName));
        texts.Free();
    }

    public static void GetPimoGroupCodeV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)GetPimoGroupCodeV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId));
        texts.Free();
    }

    public static void RemindGuildLeaderV2(
        string? guildId, string? guildName, string? leaderOpenId, string? leaderRoleId, string? leaderZoneId, string? zoneId,
        string? partition, string? roleId, string? roleName, string? userZoneId, string? userLabel, string? nickName,
        string? type, string? areaId)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
            void>)RemindGuildLeaderV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(
            texts.Add(guildId), texts.Add(guildName), texts.Add(leaderOpenId), texts.Add(leaderRoleId), texts.Add(leaderZoneId),
            texts.Add(zoneId), texts.Add(partition), texts.Add(roleId), texts.Add(roleName), texts.Add(userZoneId),
            texts.Add(userLabel), texts.Add(nickName), texts.Add(type), texts.Add(areaId));
        texts.Free();
    }

    public static void QueryPimoGroupInfoV2(string? groupId)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)QueryPimoGroupInfoV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(groupId));
        texts.Free();
    }

    public static void QueryBindGuildV2(string? groupId, int type)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, void>)QueryBindGuildV2Entry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(groupId), type);
        texts.Free();
    }

    public static void GetPimoGroupListV2() => ((delegate* unmanaged[Cdecl]<void>)GetPimoGroupListV2Entry.Address)();

    public static void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)CreateZMGroupEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(unionid), texts.Add(chatRoomName), texts.Add(chatRoomNickName));
        texts.Free();
    }

    public static void JoinZMGroup(string? unionid, string? chatRoomNickName)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, void>)JoinZMGroupEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(unionid), texts.Add(chatRoomNickName));
        texts.Free();
    }

    public static void QueryZMGroupInfo(string? unionid, string? openIdList)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, void>)QueryZMGroupInfoEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(unionid), texts.Add(openIdList));
        texts.Free();
    }

    public static bool QueryZMGroupStatus(string? unionid, eStatusType type)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int, int>)QueryZMGroupStatusEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(texts.Add(unionid), (int)type) != 0;
        texts.Free();
        return result;
    }

    public static bool UnbindZelmoGroup(string? unionid)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, int>)UnbindZelmoGroupEntry.Address;
        var texts = new ArgumentTexts();
        bool result = entry(texts.Add(unionid)) != 0;
        texts.Free();
        return result;
    }

    public static void VTUnbindZelmoGroup(string? guildId, string? guildName, string? zoneId)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)VTUnbindZelmoGroupEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(guildId), texts.Add(guildName), texts.Add(zoneId));
        texts.Free();
    }

    public static void SendToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo)
    {
        var entry = (delegate* unmanaged[Cdecl]<
            int, int, byte*, byte*, byte*, byte*, byte*, byte*, byte*, void>)SendToZMGroupEntry.Address;
        var texts = new ArgumentTexts();
        entry(
            msgType, subType, texts.Add(unionid), texts.Add(title), texts.Add(description), texts.Add(messageExt),
            texts.Add(mediaTagName), texts.Add(imgUrl), texts.Add(nexaExtInfo));
        texts.Free();
    }
}
