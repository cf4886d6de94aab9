using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// The two networks' chat groups for guilds.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] GroupsFunctions() =>
    [
        (nameof(CreatePimoGroupV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&CreatePimoGroupV2),
        (nameof(JoinPimoGroupV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&JoinPimoGroupV2),
        (nameof(UnbindPimoGroupV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&UnbindPimoGroupV2),
        (nameof(BindExistPimoGroupV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&BindExistPimoGroupV2),
        (nameof(GetPimoGroupCodeV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&GetPimoGroupCodeV2),
        (nameof(RemindGuildLeaderV2),
            (nint)(delegate* unmanaged[Cdecl]<
                byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*, byte*,
                void>)&RemindGuildLeaderV2),
        (nameof(QueryPimoGroupInfoV2), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&QueryPimoGroupInfoV2),
        (nameof(QueryBindGuildV2), (nint)(delegate* unmanaged[Cdecl]<byte*, int, void>)&QueryBindGuildV2),
        (nameof(GetPimoGroupListV2), (nint)(delegate* unmanaged[Cdecl]<void>)&GetPimoGroupListV2),
        (nameof(CreateZMGroup), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)&CreateZMGroup),
        (nameof(JoinZMGroup), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, void>)&JoinZMGroup),
        (nameof(QueryZMGroupInfo), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, void>)&QueryZMGroupInfo),
        (nameof(QueryZMGroupStatus), (nint)(delegate* unmanaged[Cdecl]<byte*, int, int>)&QueryZMGroupStatus),
        (nameof(UnbindZelmoGroup), (nint)(delegate* unmanaged[Cdecl]<byte*, int>)&UnbindZelmoGroup),
        (nameof(VTUnbindZelmoGroup), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)&VTUnbindZelmoGroup),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CreatePimoGroupV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId)
    {
        try
        {
            Parts.Groups.CreatePimoGroupV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void JoinPimoGroupV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId, byte* groupId)
    {
        try
        {
            Parts.Groups.JoinPimoGroupV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId), NativeText.Read(groupId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void UnbindPimoGroupV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId)
    {
        try
        {
            Parts.Groups.UnbindPimoGroupV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void BindExistPimoGroupV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId, byte* groupId,
        byte* groupName)
    {
        try
        {
            Parts.Groups.BindExistPimoGroupV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId), NativeText.Read(groupId),
                NativeText.Read(groupName));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetPimoGroupCodeV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId)
    {
        try
        {
            Parts.Groups.GetPimoGroupCodeV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RemindGuildLeaderV2(
        byte* guildId, byte* guildName, byte* leaderOpenId, byte* leaderRoleId, byte* leaderZoneId, byte* zoneId, byte* partition,
        byte* roleId, byte* roleName, byte* userZoneId, byte* userLabel, byte* nickName, byte* type, byte* areaId)
    {
        try
        {
            Parts.Groups.RemindGuildLeaderV2(
                NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(leaderOpenId),
                NativeText.Read(leaderRoleId), NativeText.Read(leaderZoneId), NativeText.Read(zoneId), NativeText.Read(partition),
                NativeText.Read(roleId), NativeText.Read(roleName), NativeText.Read(userZoneId), NativeText.Read(userLabel),
                NativeText.Read(nickName), NativeText.Read(type), NativeText.Read(areaId));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QueryPimoGroupInfoV2(byte* groupId)
    {
        try { Parts.Groups.QueryPimoGroupInfoV2(NativeText.Read(groupId)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QueryBindGuildV2(byte* groupId, int type)
    {
        try { Parts.Groups.QueryBindGuildV2(NativeText.Read(groupId), type); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetPimoGroupListV2()
    {
        try { Parts.Groups.GetPimoGroupListV2(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CreateZMGroup(byte* unionid, byte* chatRoomName, byte* chatRoomNickName)
    {
        try
        {
            Parts.Groups.CreateZMGroup(
                NativeText.Read(unionid), NativeText.Read(chatRoomName), NativeText.Read(chatRoomNickName));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void JoinZMGroup(byte* unionid, byte* chatRoomNickName)
    {
        try { Parts.Groups.JoinZMGroup(NativeText.Read(unionid), NativeText.Read(chatRoomNickName)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QueryZMGroupInfo(byte* unionid, byte* openIdList)
    {
        try { Parts.Groups.QueryZMGroupInfo(NativeText.Read(unionid), NativeText.Read(openIdList)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int QueryZMGroupStatus(byte* unionid, int type)
    {
        try { return Parts.Groups.QueryZMGroupStatus(NativeText.Read(unionid), (eStatusType)type) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int UnbindZelmoGroup(byte* unionid)
    {
        try { return Parts.Groups.UnbindZelmoGroup(NativeText.Read(unionid)) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void VTUnbindZelmoGroup(byte* guildId, byte* guildName, byte* zoneId)
    {
        try { Parts.Groups.VTUnbindZelmoGroup(NativeText.Read(guildId), NativeText.Read(guildName), NativeText.Read(zoneId)); }
        catch (Exception error) { Contain(error); }
    }
}
