using Nexa;

namespace Bexu.Platform;

// The chat groups of guilds. Each result comes to "OnGroupEvent", and most to a function of their own too.
public sealed partial class PlatformState
{
    private const int OpenMessageType = 1;
    private const string GuildGroupType = "0";

    public void QueryZMGroupInfo(string? unionid, string? openIdList)
    {
        TraceCall(new { unionid, openIdList });
        Sdk.VTQueryZMGroupInfo(unionid, openIdList);
    }

    public void CreateZMGroup(string? unionid, string? chatRoomName, string? chatRoomNickName)
    {
        TraceCall(new { unionid, chatRoomName, chatRoomNickName });
        Sdk.VTCreateZMGroup(unionid, chatRoomName, chatRoomNickName);
    }

    public void JoinZMGroup(string? unionid, string? chatRoomNickName)
    {
        TraceCall(new { unionid, chatRoomNickName });
        Sdk.VTJoinZMGroup(unionid, chatRoomNickName);
    }

    public void UnBindZMGroup(string? groupId)
    {
        TraceCall(new { groupId });
        Sdk.VTUnbindZelmoGroup(groupId);
    }

    public void VTQueryZMGroupStatus(string? unionid, eStatusType type)
    {
        TraceCall(new { unionid, type });
        Sdk.VTQueryZMGroupStatus(unionid, type);
    }

    /// <summary>Ends like a share.</summary>
    public void SendMessageToZMGroup(
        int subType, string? unionid, string? title, string? description, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo)
    {
        TraceCall(new { subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo });
        ShareToZMGroup(OpenMessageType, subType, unionid, title, description, messageExt, mediaTagName, imgUrl, nexaExtInfo);
    }

    public void ShareToZMGroup(
        int msgType, int subType, string? unionid, string? title, string? desc, string? messageExt, string? mediaTagName,
        string? imgUrl, string? nexaExtInfo) =>
        Sdk.VTSendToZMGroup(msgType, subType, unionid, title, desc, messageExt, mediaTagName, imgUrl, nexaExtInfo);

    /// <summary>The guild's area is its zone.</summary>
    public void CreateBindingPimoGroup(string? guidId, string? guidName, string? roleId, string? zoneId, string? userLabel)
    {
        TraceCall(new { guidId, guidName, roleId, zoneId, userLabel });
        CreatePimoGroup(guidId, guidName, roleId, leaderOpenId: "", zoneId, areaId: zoneId, userLabel);
    }

    public void CreateBindingPimoGroupTest(
        string? guidId, string? guidName, string? roleId, string? openid, string? zoneId, string? areaId, string? userLabel)
    {
        TraceCall(new { guidId, guidName, roleId, openid, zoneId, areaId, userLabel });
        CreatePimoGroup(guidId, guidName, roleId, openid, zoneId, areaId, userLabel);
    }

    public void BindingExistPimoGroup(string? guildId, string? zoneId, string? roleId, string? groupId, string? groupName) =>
        Sdk.VTBindExistPimoGroupV2(new GameGuild { guildId = guildId, zoneId = zoneId, roleId = roleId }, groupId, groupName);

    public void QueryPimoGroupInfoV2(string? groupId)
    {
        TraceCall(new { groupId });
        Sdk.VTQueryPimoGroupInfoV2(groupId);
    }

    public void JoinPimoGroup(string? guildId, string? zoneId, string? roleId, string? groupId)
    {
        TraceCall(new { guildId, zoneId, roleId, groupId });
        Sdk.VTJoinPimoGroupV2(new GameGuild { guildId = guildId, zoneId = zoneId, roleId = roleId }, groupId);
    }

    public void UnBindingPimoGroup(string? guildId, string? guildName, string? zoneId)
    {
        TraceCall(new { guildId, guildName, zoneId });
        Sdk.VTUnbindPimoGroupV2(new GameGuild { guildId = guildId, guildName = guildName, zoneId = zoneId });
    }

    public void RemindBindingPimoGroup(
        string? guildId, string? zoneId, string? roleId, string? roleName, string? leaderOpenId, string? leaderRoleId)
    {
        TraceCall(new { guildId, zoneId, roleId, roleName, leaderOpenId, leaderRoleId });
        Sdk.VTRemindGuildLeaderV2(new GameGuild
        {
            guildId = guildId,
            zoneId = zoneId,
            roleId = roleId,
            roleName = roleName,
            leaderOpenId = leaderOpenId,
            leaderRoleId = leaderRoleId,
        });
    }

    public void QueryBindGuildV2(string? groupId, int type = 0)
    {
        TraceCall(new { groupId, type });
        Sdk.VTQueryBindGuildV2(groupId, type);
    }

    public void GetPimoGroupCode(string? guildId, string? zoneId) => GetPimoGroupCode1(guildId, zoneId, GuildGroupType);

    public void GetPimoGroupCode1(string? guildId, string? zoneId, string? type)
    {
        TraceCall(new { guildId, zoneId, type });
        Sdk.VTGetPimoGroupCodeV2(new GameGuild { guildId = guildId, zoneId = zoneId, type = type });
    }

    public void GetPimoGroupList()
    {
        Trace(nameof(GetPimoGroupList));
        Sdk.VTGetPimoGroupListV2();
    }

    private static void CreatePimoGroup(
        string? guildId, string? guildName, string? roleId, string? leaderOpenId, string? zoneId, string? areaId,
        string? userLabel) =>
        Sdk.VTCreatePimoGroupV2(new GameGuild
        {
            guildId = guildId,
            guildName = guildName,
            zoneId = zoneId,
            roleId = roleId,
            leaderOpenId = leaderOpenId,
            areaId = areaId,
            userLabel = userLabel ?? "",
        });
}
