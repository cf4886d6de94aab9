/*
 * Hands the login, account, permission and friend operations to the AndroidConnector methods that
 * the static using brings into scope. Arguments and results pass unchanged, except that the login
 * record is parsed from JSON and the real-name details are written to it. Operations without an
 * Android counterpart log, return false or throw, and never reach the adapter. The VT prefix keeps
 * the two sets of names apart: a member here called Login would hide the imported one.
 */
using Bexu.Device;
using static Nexa.AndroidConnector;

namespace Nexa;

// Login, the account and the people whom it knows.
internal sealed partial class VTPlatformAndroid
{
    public void VTLogin(ePlatform platform) => Login(platform);

    /// <summary>
    /// Only logs, so a shared caller can go on, whereas VTGetGuestID stops it with an exception.
    /// </summary>
    public void VTCheckZMUniversalLink() => Log.Info("Android no support VTCheckZMUniversalLink");

    public int VTLoginOpt(ePlatform platform, int overtime) => LoginOpt(platform, overtime);

    public void VTQrCodeLogin(ePlatform platform) => QrCodeLogin(platform);

    public bool VTLogout() => Logout();

    /// <summary>
    /// The record crosses as text and is parsed anew at each call; no copy is kept here.
    /// </summary>
    public LoginRet VTGetLoginRecord() => LoginRet.ParseJson(GetLoginRecord());

    public bool VTSwitchUser(bool switchToLaunchUser) => SwitchUser(switchToLaunchUser);

    public void VTSetPermission(int permissions) => SetPermission(permissions);

    public void VTRefreshZMToken() => RefreshZMToken();

    public void VTRealNameAuth(RealNameAuthInfo info) => RealNameAuth(CompactJson.Write(info));

    /// <summary>
    /// A plain false, with neither a log line nor an adapter call.
    /// </summary>
    public bool VTQueryAppleMyInfo() => false;

    public string? VTGetPfKey() => GetPfKey();

    public string? VTGetPf() => GetPf();

    public void VTLoginWithLocalInfo() => LoginWithLocalInfo();

    public int VTGetPaytokenValidTime() => GetPaytokenValidTime();

    /// <summary>
    /// OnlyOnIos writes its log line and returns the exception; the throw happens here, which also
    /// satisfies the return type.
    /// </summary>
    public string? VTGetGuestID() => throw OnlyOnIos();

    public void VTResetGuestID() => throw OnlyOnIos();

    public string? VTGetVersion() => GetVersion();

    public string? VTGetChannelId() => GetChannelId();

    public string? VTGetPlatformAPPVersion(ePlatform platform) => GetPlatformAPPVersion(platform);

    public string? VTGetRegisterChannelId() => GetRegisterChannelId();

    public bool VTIsPlatformInstalled(ePlatform platformType) => IsPlatformInstalled(platformType);

    public void VTLogPlatformSDKVersion() => LogPlatformSDKVersion();

    public bool VTCheckApiSupport(eApiName apiName) => CheckApiSupport(apiName);

    public bool VTQueryPimoMyInfo() => QueryPimoMyInfo();

    public bool VTQueryPimoGameFriendsInfo() => QueryPimoGameFriendsInfo();

    public void VTAddGameFriendToPimo(string? fopenid, string? desc, string? message) =>
        AddGameFriendToPimo(fopenid, desc, message);

    public bool VTQueryZMMyInfo() => QueryZMMyInfo();

    public bool VTQueryZMGameFriendsInfo() => QueryZMGameFriendsInfo();

    public void VTQueryUnionID() => QueryUnionID();

    public void VTGetNearbyPersonInfo() => GetNearbyPersonInfo();

    public bool VTCleanLocation() => CleanLocation();

    public bool VTGetLocationInfo() => GetLocationInfo();

    public void VTGetCountryFromIP() => GetCountryFromIP();
}
