using System.Collections;
using System.Globalization;
using System.Text.Json;
using Bexu.Boot;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

// Login, the account, the device and the people whom the account knows.
public sealed partial class PlatformState
{
    /// <summary>The time-out of the latest login, which its result stops.</summary>
    public Routine? loginCoroutine;

    /// <summary>Whether the latest query was for the player's own profile rather than for friends.</summary>
    public bool isQueryMyselfInfo = true;

    /// <summary>
    /// Ends in "onLoginFinish", or in "OnLoginTimeOut" when no result comes in time, also when the SDK's call fails.
    /// </summary>
    /// <param name="ext">
    /// A JSON object of texts: "loginType" ("Pimo", "ZM", "GUEST", "QR" or "NONE") and "loginOutTime", in seconds.
    /// </param>
    public void NEXALogin(string? ext)
    {
        Trace("NEXALogin-----------------------------" + ext);
        if (ReadLoginRequest(ext) is not var (loginType, timeOut))
            return;

        // A request that the SDK fails at once (its library missing, say) still ends in the time-out, so the scripts are told.
        try
        {
            RequestLogin(loginType);
        }
        finally
        {
            Behaviour.StopRoutine(loginCoroutine);
            loginCoroutine = GlobalUpdate.Host(LoginTimeOutTask(timeOut));
        }
    }

    public void NEXAQrCodeLogin(ePlatform platform) => Sdk.VTQrCodeLogin(platform);

    public void NEXALoginWithLocalInfo() => Sdk.VTLoginWithLocalInfo();

    public int NEXALoginOpt(ePlatform platform, int time) => Sdk.VTLoginOpt(platform, time);

    public void NEXARefreshZMToken() => Sdk.VTRefreshZMToken();

    public bool NEXASwitchUser(bool flag) => Sdk.VTSwitchUser(flag);

    /// <summary>The SDK sends no result for a logout, so "onLogoutFinish" is called at once.</summary>
    public void NEXALogout()
    {
        Sdk.VTLogout();
        Bridge?.onLogoutFinish("");
    }

    public string NEXAGetLoginRecord() => CompactJson.Write(Sdk.VTGetLoginRecord());

    public string? NEXAGetRegisterChannelId() => Sdk.VTGetRegisterChannelId();

    public string? NEXAGetChannelId() => Sdk.VTGetChannelId();

    public string? NEXAGetPf() => Sdk.VTGetPf();

    public string? NEXAGetPfKey() => Sdk.VTGetPfKey();

    public string? NEXAGetVersion(string? defaultVer) => Sdk.VTGetVersion();

    public string? NEXAGetPlatformAPPVersion(ePlatform platform) => Sdk.VTGetPlatformAPPVersion(platform);

    public bool NEXAIsPlatformInstalled(ePlatform platform) => Sdk.VTIsPlatformInstalled(platform);

    public void NEXACheckApiSupport(eApiName apiname) => Sdk.VTCheckApiSupport(apiname);

    public string? NEXAGetGuestID() => Sdk.VTGetGuestID();

    public void NEXAResetGuestID() => Sdk.VTResetGuestID();

    public int NEXACheckKVDInstalled() => Sdk.VTCheckKVDInstalled();

    public void NEXACheckNeedUpdate() => Sdk.VTCheckNeedUpdate();

    public void NEXAStartSaveUpdate(bool isUSeKVD) => Sdk.VTStartSaveUpdate(isUSeKVD);

    /// <summary>Ends in "OnMyInfo". Only the two social networks have profiles: on any other platform nothing follows.</summary>
    public void GetSelfInfo()
    {
        isQueryMyselfInfo = true;
        if (eCurNexaPlatform == ePlatform.ePlatform_Zelmo)
            Sdk.VTQueryZMMyInfo();
        else if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
            Sdk.VTQueryPimoMyInfo();
    }

    /// <summary>Ends in "OnQueryFriendsInfoBack", on the two social networks only.</summary>
    public void NEXAQueryGameFriendsInfo()
    {
        isQueryMyselfInfo = false;
        if (eCurNexaPlatform == ePlatform.ePlatform_Zelmo)
            Sdk.VTQueryZMGameFriendsInfo();
        else if (eCurNexaPlatform == ePlatform.ePlatform_Pimo)
            Sdk.VTQueryPimoGameFriendsInfo();
    }

    public void NEXANearbyPersonInfo() => Sdk.VTGetNearbyPersonInfo();

    public bool NEXAGetLocationInfo() => Sdk.VTGetLocationInfo();

    public bool NEXACleanLocation() => Sdk.VTCleanLocation();

    private (string? LoginType, int TimeOut)? ReadLoginRequest(string? ext)
    {
        try
        {
            var request = StrictJson.Read<OrderedDictionary<string, string?>>(ext);
            return (request["loginType"], int.Parse(request["loginOutTime"] ?? "", CultureInfo.InvariantCulture));
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or FormatException or OverflowException)
        {
            Trace("NexaLogin ----- Failed " + error.Message);
            return null;
        }
    }

    /// <summary>An unknown type asks nothing of the SDK, and so ends in the time-out.</summary>
    private void RequestLogin(string? loginType)
    {
        switch (loginType)
        {
            case "Pimo":
                Sdk.VTLogin(ePlatform.ePlatform_Pimo);
                break;
            case "ZM":
                Sdk.VTLogin(ePlatform.ePlatform_Zelmo);
                break;
            case "GUEST":
                Trace("NEXALogin loginType ==== " + loginType);
                Sdk.VTLogin(ePlatform.ePlatform_Guest);
                break;
            case "QR":
                Sdk.VTQrCodeLogin(ePlatform.ePlatform_Zelmo);
                break;
            case "NONE":
                Sdk.VTLogin(ePlatform.ePlatform_None);
                break;
        }
    }

    private IEnumerator LoginTimeOutTask(int seconds)
    {
        yield return Wait.Seconds(seconds);
        Trace("授权超时.....................");
        Bridge?.OnLoginTimeOut();
    }
}
