using Nexa;

namespace Bexu.Device;

/// <summary>Logging in and out, and what the adapter knows of the account.</summary>
internal interface ILoginEntries
{
    void SetPermission(int permissions);

    void Login(ePlatform platform);

    int LoginOpt(ePlatform platform, int overtime);

    void QrCodeLogin(ePlatform platform);

    void LoginWithLocalInfo();

    string? GetLoginRecord();

    bool Logout();

    bool SwitchUser(bool isSwitch);

    int GetPaytokenValidTime();

    void RefreshZMToken();

    string? GetVersion();

    string? GetChannelId();

    string? GetRegisterChannelId();

    string? GetPf();

    string? GetPfKey();

    void LogPlatformSDKVersion();
}
