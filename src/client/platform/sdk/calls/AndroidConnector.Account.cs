namespace Nexa;

// Start-up, login, the account and the people whom it knows.
internal static partial class AndroidConnector
{
    /// <summary>The adapter calls <paramref name="bridge"/> once for each outcome, on a thread of its own.</summary>
    public static void setBridge(MessageCenter.SendToKelto? bridge) =>
        Call([bridge is null ? null : new Func<string, string>(bridge)]);

    public static void SetPermission(int permissions) => Call([permissions]);

    public static void Login(ePlatform platform) => Call([platform]);

    public static int LoginOpt(ePlatform platform, int overtime) => Call<int>([platform, overtime]);

    public static void QrCodeLogin(ePlatform platform) => Call([platform]);

    public static void LoginWithLocalInfo() => Call([]);

    public static string? GetLoginRecord() => Call<string?>([]);

    public static bool Logout() => Call<bool>([]);

    public static bool SwitchUser(bool isSwitch) => Call<bool>([isSwitch]);

    public static int GetPaytokenValidTime() => Call<int>([]);

    public static void RefreshZMToken() => Call([]);

    public static void QueryUnionID() => Call([]);

    public static string? GetVersion() => Call<string?>([]);

    public static string? GetChannelId() => Call<string?>([]);

    public static string? GetRegisterChannelId() => Call<string?>([]);

    public static string? GetPf() => Call<string?>([]);

    public static string? GetPfKey() => Call<string?>([]);

    public static bool IsPlatformInstalled(ePlatform platform) => Call<bool>([platform]);

    public static string? GetPlatformAPPVersion(ePlatform platform) => Call<string?>([platform]);

    public static bool CheckApiSupport(eApiName api) => Call<bool>([api]);

    public static void LogPlatformSDKVersion() => Call([]);

    public static bool QueryPimoMyInfo() => Call<bool>([]);

    public static bool QueryPimoGameFriendsInfo() => Call<bool>([]);

    public static bool QueryZMMyInfo() => Call<bool>([]);

    public static bool QueryZMGameFriendsInfo() => Call<bool>([]);

    public static void AddGameFriendToPimo(string? fopenid, string? desc, string? message) => Call([fopenid, desc, message]);

    public static void RealNameAuth(string? authInfo) => Call([authInfo]);

    public static void GetNearbyPersonInfo() => Call([]);

    public static bool GetLocationInfo() => Call<bool>([]);

    public static bool CleanLocation() => Call<bool>([]);

    public static void GetCountryFromIP() => Call([]);
}
