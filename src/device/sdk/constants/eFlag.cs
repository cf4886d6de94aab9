namespace Nexa;

/// <summary>The result codes of the SDK. Scripts test these numbers.</summary>
internal static class eFlag
{
    public const int eFlag_Succ = 0;
    public const int eFlag_Error = -1;
    public const int eFlag_Local_Invalid = -2;
    public const int eFlag_NotInWhiteList = -3;
    public const int eFlag_LbsNeedOpenLocationService = -4;
    public const int eFlag_LbsLocateFail = -5;
    public const int eFlag_InvalidOnGuest = -7;

    public const int eFlag_Pimo_NoAcessToken = 1000;
    public const int eFlag_Pimo_UserCancel = 1001;
    public const int eFlag_Pimo_LoginFail = 1002;
    public const int eFlag_Pimo_NetworkErr = 1003;
    public const int eFlag_Pimo_NotInstall = 1004;
    public const int eFlag_Pimo_NotSupportApi = 1005;
    public const int eFlag_Pimo_AccessTokenExpired = 1006;
    public const int eFlag_Pimo_PayTokenExpired = 1007;
    public const int eFlag_Pimo_UnRegistered = 1008;
    public const int eFlag_Pimo_MessageTypeErr = 1009;
    public const int eFlag_Pimo_MessageContentEmpty = 1010;
    public const int eFlag_Pimo_MessageContentErr = 1011;

    public const int eFlag_ZM_NotInstall = 2000;
    public const int eFlag_ZM_NotSupportApi = 2001;
    public const int eFlag_ZM_UserCancel = 2002;
    public const int eFlag_ZM_UserDeny = 2003;
    public const int eFlag_ZM_LoginFail = 2004;
    public const int eFlag_ZM_RefreshTokenSucc = 2005;
    public const int eFlag_ZM_RefreshTokenFail = 2006;
    public const int eFlag_ZM_AccessTokenExpired = 2007;
    public const int eFlag_ZM_RefreshTokenExpired = 2008;
    public const int eFlag_ZM_Group_HasNoAuthority = 2009;
    public const int eFlag_ZM_Group_ParameterError = 2010;
    public const int eFlag_ZM_Group_HadExist = 2011;
    public const int eFlag_ZM_Group_AmountBeyond = 2012;
    public const int eFlag_ZM_Group_IDNotExist = 2013;
    public const int eFlag_ZM_Group_IDHadCreatedToday = 2014;
    public const int eFlag_ZM_Group_JoinAmountBeyond = 2015;

    public const int eFlag_NeedLogin = 3001;
    public const int eFlag_UrlLogin = 3002;
    public const int eFlag_NeedSelectAccount = 3003;
    public const int eFlag_AccountRefresh = 3004;
    public const int eFlag_Need_Realname_Auth = 3005;
    public const int eFlag_Need_NEXA_Realname_Auth = 3006;

    public const int eFlag_Guest_AccessTokenInvalid = 4001;
    public const int eFlag_Guest_LoginFailed = 4002;
    public const int eFlag_Guest_RegisterFailed = 4003;

    public const int eFlag_Checking_Token = 5001;
    public const int eFlag_Webview_closed = 6001;
    public const int eFlag_Webview_page_event = 7000;
    public const int eFlag_CloudGame_Params_Error = 7001;

    public const int eFlag_Apple_NeedCompileXcode11 = 8001;
    public const int eFlag_Apple_NotSupport = 8002;
    public const int eFlag_Apple_UserCancel = 8003;
    public const int eFlag_Apple_LoginFailed = 8004;
    public const int eFlag_Apple_AccessTokenExpired = 8005;
    public const int eFlag_Apple_Revoked = 8006;
    public const int eFlag_Apple_NotFound = 8007;
    public const int eFlag_Apple_Authorized = 8008;
    public const int eFlag_Apple_Unknown = 8009;
    public const int eFlag_Apple_NetworkError = 8010;
}
