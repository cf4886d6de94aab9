using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// Logging in and out, and what the adapter knows of the account.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] LoginsFunctions() =>
    [
        (nameof(SetPermission), (nint)(delegate* unmanaged[Cdecl]<int, void>)&SetPermission),
        (nameof(Login), (nint)(delegate* unmanaged[Cdecl]<int, void>)&Login),
        (nameof(LoginOpt), (nint)(delegate* unmanaged[Cdecl]<int, int, int>)&LoginOpt),
        (nameof(QrCodeLogin), (nint)(delegate* unmanaged[Cdecl]<int, void>)&QrCodeLogin),
        (nameof(LoginWithLocalInfo), (nint)(delegate* unmanaged[Cdecl]<void>)&LoginWithLocalInfo),
        (nameof(GetLoginRecord), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetLoginRecord),
        (nameof(Logout), (nint)(delegate* unmanaged[Cdecl]<int>)&Logout),
        (nameof(SwitchUser), (nint)(delegate* unmanaged[Cdecl]<int, int>)&SwitchUser),
        (nameof(GetPaytokenValidTime), (nint)(delegate* unmanaged[Cdecl]<int>)&GetPaytokenValidTime),
        (nameof(RefreshZMToken), (nint)(delegate* unmanaged[Cdecl]<void>)&RefreshZMToken),
        (nameof(GetVersion), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetVersion),
        (nameof(GetChannelId), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetChannelId),
        (nameof(GetRegisterChannelId), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetRegisterChannelId),
        (nameof(GetPf), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetPf),
        (nameof(GetPfKey), (nint)(delegate* unmanaged[Cdecl]<byte*>)&GetPfKey),
        (nameof(LogPlatformSDKVersion), (nint)(delegate* unmanaged[Cdecl]<void>)&LogPlatformSDKVersion),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SetPermission(int permissions)
    {
        try { Parts.Logins.SetPermission(permissions); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Login(int platform)
    {
        try { Parts.Logins.Login((ePlatform)platform); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int LoginOpt(int platform, int overtime)
    {
        try { return Parts.Logins.LoginOpt((ePlatform)platform, overtime); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QrCodeLogin(int platform)
    {
        try { Parts.Logins.QrCodeLogin((ePlatform)platform); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LoginWithLocalInfo()
    {
        try { Parts.Logins.LoginWithLocalInfo(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetLoginRecord()
    {
        try { return NativeText.Copy(Parts.Logins.GetLoginRecord()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Logout()
    {
        try { return Parts.Logins.Logout() ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SwitchUser(int isSwitch)
    {
        try { return Parts.Logins.SwitchUser(isSwitch != 0) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int GetPaytokenValidTime()
    {
        try { return Parts.Logins.GetPaytokenValidTime(); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RefreshZMToken()
    {
        try { Parts.Logins.RefreshZMToken(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetVersion()
    {
        try { return NativeText.Copy(Parts.Logins.GetVersion()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetChannelId()
    {
        try { return NativeText.Copy(Parts.Logins.GetChannelId()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetRegisterChannelId()
    {
        try { return NativeText.Copy(Parts.Logins.GetRegisterChannelId()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetPf()
    {
        try { return NativeText.Copy(Parts.Logins.GetPf()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetPfKey()
    {
        try { return NativeText.Copy(Parts.Logins.GetPfKey()); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LogPlatformSDKVersion()
    {
        try { Parts.Logins.LogPlatformSDKVersion(); }
        catch (Exception error) { Contain(error); }
    }
}
