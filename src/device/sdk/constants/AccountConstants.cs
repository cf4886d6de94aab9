namespace Nexa;

/// <summary>Where an account lives. Pimo is the messaging network, Zelmo the chat app.</summary>
public enum ePlatform
{
    ePlatform_None = 0,
    ePlatform_Zelmo = 1,
    ePlatform_Pimo = 2,
    ePlatform_SarvLogin = 3,
    ePlatform_PimoHall = 4,
    ePlatform_Guest = 5,
    ePlatform_Apple = 7,
}

/// <summary>The application that brought the game to the front.</summary>
public enum eWakeupPlatform
{
    eWakeupPlatform_Zelmo = 1,
    eWakeupPlatform_Pimo = 2,
    eWakeupPlatform_PimoHall = 4,
    eWakeupPlatform_QuorviaNexa = 7,
}

/// <summary>What a token of a login is good for.</summary>
internal static class eTokenType
{
    public const int eToken_Pimo_Access = 1;
    public const int eToken_Pimo_Pay = 2;
    public const int eToken_ZM_Access = 3;
    public const int eToken_ZM_Code = 4;
    public const int eToken_ZM_Refresh = 5;
    public const int eToken_Guest_Access = 6;
    public const int eToken_Pimo_Refresh = 7;
    public const int eToken_Apple_Access = 8;
    public const int eToken_Apple_Refresh = 9;
}

/// <summary>The steps of the check that Zelmo can link back to the game.</summary>
public enum eULCheckStep
{
    eULCheckStepParams = 0,
    eULCheckStepSystemVersion = 1,
    eULCheckStepZelmoVersion = 2,
    eULCheckStepSDKInnerOperation = 3,
    eULCheckStepLaunchZelmo = 4,
    eULCheckStepBackToCurrentApp = 5,
    eULCheckStepFinal = 6,
}

/// <summary>Kinds of identity paper.</summary>
public enum eIDType
{
    eIDType_IDCards = 0,
    eIDType_HKMacaoPass = 1,
    eIDType_HKMacaoTaiwanID = 2,
    eIDType_Passport = 3,
    eIDType_PoliceCertificate = 4,
}

/// <summary>Why a real-name registration failed.</summary>
internal static class RealNameAuthErrCode
{
    public const int eErrCode_SystemError = 1;
    public const int eErrCode_NoAuth = 2;
    public const int eErrCode_RequestFrequently = 3;
    public const int eErrCode_NoRecord = 4;
    public const int eErrCode_AlreadyRegisted = 5;
    public const int eErrCode_BindCountLimit = 6;
    public const int eErrCode_UserNoRegist = 7;
    public const int eErrCode_InvalidParam = 100;
    public const int eErrCode_InvalidIDCard = 101;
    public const int eErrCode_InvalidBirth = 102;
    public const int eErrCode_InvalidChineseName = 103;
    public const int eErrCode_InvalidToken = 104;
}
