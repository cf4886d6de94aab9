using Bexu.Device;

namespace Nexa;

// Start-up, login, the account and the people whom it knows.
internal static unsafe partial class AndroidConnector
{
    /// <summary>
    /// The adapter calls <paramref name="bridge"/> once for each outcome, on a thread of its own, through <see cref="Consume"/>.
    /// A later call replaces the callback behind that same function.
    /// </summary>
    public static void setBridge(MessageCenter.SendToKelto? bridge)
    {
        var entry = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, byte*>, void>)SetBridgeEntry.Address;
        consumer = bridge;
        entry(bridge is null ? null : &Consume);
    }

    public static void SetPermission(int permissions) =>
        ((delegate* unmanaged[Cdecl]<int, void>)SetPermissionEntry.Address)(permissions);

    public static void Login(ePlatform platform) => ((delegate* unmanaged[Cdecl]<int, void>)LoginEntry.Address)((int)platform);

    public static int LoginOpt(ePlatform platform, int overtime) =>
        ((delegate* unmanaged[Cdecl]<int, int, int>)LoginOptEntry.Address)((int)platform, overtime);

    public static void QrCodeLogin(ePlatform platform) =>
        ((delegate* unmanaged[Cdecl]<int, void>)QrCodeLoginEntry.Address)((int)platform);

    public static void LoginWithLocalInfo() => ((delegate* unmanaged[Cdecl]<void>)LoginWithLocalInfoEntry.Address)();

    public static string? GetLoginRecord() => NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetLoginRecordEntry.Address)());

    public static bool Logout() => ((delegate* unmanaged[Cdecl]<int>)LogoutEntry.Address)() != 0;

    public static bool SwitchUser(bool isSwitch) =>
        ((delegate* unmanaged[Cdecl]<int, int>)SwitchUserEntry.Address)(isSwitch ? 1 : 0) != 0;

    public static int GetPaytokenValidTime() => ((delegate* unmanaged[Cdecl]<int>)GetPaytokenValidTimeEntry.Address)();

    public static void RefreshZMToken() => ((delegate* unmanaged[Cdecl]<void>)RefreshZMTokenEntry.Address)();

    public static void QueryUnionID() => ((delegate* unmanaged[Cdecl]<void>)QueryUnionIDEntry.Address)();

    public static string? GetVersion() => NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetVersionEntry.Address)());

    public static string? GetChannelId() => NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetChannelIdEntry.Address)());

    public static string? GetRegisterChannelId() =>
        NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetRegisterChannelIdEntry.Address)());

    public static string? GetPf() => NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetPfEntry.Address)());

    public static string? GetPfKey() => NativeText.Take(((delegate* unmanaged[Cdecl]<byte*>)GetPfKeyEntry.Address)());

    public static bool IsPlatformInstalled(ePlatform platform) =>
        ((delegate* unmanaged[Cdecl]<int, int>)IsPlatformInstalledEntry.Address)((int)platform) != 0;

    public static string? GetPlatformAPPVersion(ePlatform platform) =>
        NativeText.Take(((delegate* unmanaged[Cdecl]<int, byte*>)GetPlatformAPPVersionEntry.Address)((int)platform));

    public static bool CheckApiSupport(eApiName api) =>
        ((delegate* unmanaged[Cdecl]<int, int>)CheckApiSupportEntry.Address)((int)api) != 0;

    public static void LogPlatformSDKVersion() => ((delegate* unmanaged[Cdecl]<void>)LogPlatformSDKVersionEntry.Address)();

    public static bool QueryPimoMyInfo() => ((delegate* unmanaged[Cdecl]<int>)QueryPimoMyInfoEntry.Address)() != 0;

    public static bool QueryPimoGameFriendsInfo() =>
        ((delegate* unmanaged[Cdecl]<int>)QueryPimoGameFriendsInfoEntry.Address)() != 0;

    public static bool QueryZMMyInfo() => ((delegate* unmanaged[Cdecl]<int>)QueryZMMyInfoEntry.Address)() != 0;

    public static bool QueryZMGameFriendsInfo() => ((delegate* unmanaged[Cdecl]<int>)QueryZMGameFriendsInfoEntry.Address)() != 0;

    public static void AddGameFriendToPimo(string? fopenid, string? desc, string? message)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, byte*, byte*, void>)AddGameFriendToPimoEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(fopenid), texts.Add(desc), texts.Add(message));
        texts.Free();
    }

    public static void RealNameAuth(string? authInfo)
    {
        var entry = (delegate* unmanaged[Cdecl]<byte*, void>)RealNameAuthEntry.Address;
        var texts = new ArgumentTexts();
        entry(texts.Add(authInfo));
        texts.Free();
    }

    public static void GetNearbyPersonInfo() => ((delegate* unmanaged[Cdecl]<void>)GetNearbyPersonInfoEntry.Address)();

    public static bool GetLocationInfo() => ((delegate* unmanaged[Cdecl]<int>)GetLocationInfoEntry.Address)() != 0;

    public static bool CleanLocation() => ((delegate* unmanaged[Cdecl]<int>)CleanLocationEntry.Address)() != 0;

    public static void GetCountryFromIP() => ((delegate* unmanaged[Cdecl]<void>)GetCountryFromIPEntry.Address)();
}
