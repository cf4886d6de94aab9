using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// What the SDK does with the phone itself: web pages, notifications, push, the store and adverts.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] DeviceFunctions() =>
    [
        (nameof(OpenUrl), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, void>)&OpenUrl),
        (nameof(OpenUrlWithScreenDir), (nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, void>)&OpenUrlWithScreenDir),
        (nameof(OpenUrlWithScreenDirAndFullScreen),
            (nint)(delegate* unmanaged[Cdecl]<byte*, int, int, byte*, void>)&OpenUrlWithScreenDirAndFullScreen),
        (nameof(GetEncodeUrl), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*>)&GetEncodeUrl),
        (nameof(OpenFullScreenWebViewWithJson), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&OpenFullScreenWebViewWithJson),
        (nameof(OpenEmbeddedWebView), (nint)(delegate* unmanaged[Cdecl]<byte*, int>)&OpenEmbeddedWebView),
        (nameof(OpenEmbeddedWebViews), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)&OpenEmbeddedWebViews),
        (nameof(CloseEmbeddedWebView), (nint)(delegate* unmanaged[Cdecl]<int>)&CloseEmbeddedWebView),
        (nameof(CallToEmbeddedWebView), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&CallToEmbeddedWebView),
        (nameof(SetEmbeddedWebViewBackground), (nint)(delegate* unmanaged[Cdecl]<byte*, int, int>)&SetEmbeddedWebViewBackground),
        (nameof(OpenLirnCenter),
            (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, byte*, byte*, byte*, byte*, byte*, int, void>)&OpenLirnCenter),
        (nameof(AddLocalNotification), (nint)(delegate* unmanaged[Cdecl]<byte*, long>)&AddLocalNotification),
        (nameof(ClearLocalNotifications), (nint)(delegate* unmanaged[Cdecl]<void>)&ClearLocalNotifications),
        (nameof(SetPushTag), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&SetPushTag),
        (nameof(DeletePushTag), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&DeletePushTag),
        (nameof(SetPushAccount), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&SetPushAccount),
        (nameof(DeletePushAccount), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&DeletePushAccount),
        (nameof(UnregisterPush), (nint)(delegate* unmanaged[Cdecl]<void>)&UnregisterPush),
        (nameof(CheckNeedUpdate), (nint)(delegate* unmanaged[Cdecl]<void>)&CheckNeedUpdate),
        (nameof(StartSaveUpdate), (nint)(delegate* unmanaged[Cdecl]<int, void>)&StartSaveUpdate),
        (nameof(CheckKVDInstalled), (nint)(delegate* unmanaged[Cdecl]<int>)&CheckKVDInstalled),
        (nameof(ShowAD), (nint)(delegate* unmanaged[Cdecl]<int, void>)&ShowAD),
        (nameof(CloseAD), (nint)(delegate* unmanaged[Cdecl]<int, void>)&CloseAD),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenUrl(byte* openUrl, byte* algorithm)
    {
        try { Parts.Device.OpenUrl(NativeText.Read(openUrl), NativeText.Read(algorithm)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenUrlWithScreenDir(byte* openUrl, int screenDir, byte* algorithm)
    {
        try
        {
            Parts.Device.OpenUrlWithScreenDir(NativeText.Read(openUrl), (eNEXA_SCREENDIR)screenDir, NativeText.Read(algorithm));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenUrlWithScreenDirAndFullScreen(byte* openUrl, int screenDir, int fullScreen, byte* algorithm)
    {
        try
        {
            Parts.Device.OpenUrlWithScreenDirAndFullScreen(
                NativeText.Read(openUrl), (eNEXA_SCREENDIR)screenDir, fullScreen != 0, NativeText.Read(algorithm));
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetEncodeUrl(byte* openUrl, byte* algorithm)
    {
        try { return NativeText.Copy(Parts.Device.GetEncodeUrl(NativeText.Read(openUrl), NativeText.Read(algorithm))); }
        catch (Exception error) { Contain(error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenFullScreenWebViewWithJson(byte* jsonStr)
    {
        try { Parts.Device.OpenFullScreenWebViewWithJson(NativeText.Read(jsonStr)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OpenEmbeddedWebView(byte* url)
    {
        try { return Parts.Device.OpenEmbeddedWebView(NativeText.Read(url)); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OpenEmbeddedWebViews(byte* charset, byte* data, int lens)
    {
        try { return Parts.Device.OpenEmbeddedWebViews(NativeText.Read(charset), NativeText.Read(data), lens); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CloseEmbeddedWebView()
    {
        try { return Parts.Device.CloseEmbeddedWebView(); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CallToEmbeddedWebView(byte* embeddedParams)
    {
        try { Parts.Device.CallToEmbeddedWebView(NativeText.Read(embeddedParams)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int SetEmbeddedWebViewBackground(byte* imageData, int lens)
    {
        try { return Parts.Device.SetEmbeddedWebViewBackground(Block(imageData, lens), lens) ? 1 : 0; }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OpenLirnCenter(
        byte* gameName, byte* actChannelId, byte* zoneId, byte* platformId, byte* partitionId, byte* roleId, byte* extra,
        int screenDir)
    {
        try
        {
            Parts.Device.OpenLirnCenter(
                NativeText.Read(gameName), NativeText.Read(actChannelId), NativeText.Read(zoneId), NativeText.Read(platformId),
                NativeText.Read(partitionId), NativeText.Read(roleId), NativeText.Read(extra), (eNEXA_SCREENDIR)screenDir);
        }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static long AddLocalNotification(byte* localMsgJsonStr)
    {
        try { return Parts.Device.AddLocalNotification(NativeText.Read(localMsgJsonStr)); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClearLocalNotifications()
    {
        try { Parts.Device.ClearLocalNotifications(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SetPushTag(byte* tag)
    {
        try { Parts.Device.SetPushTag(NativeText.Read(tag)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DeletePushTag(byte* tag)
    {
        try { Parts.Device.DeletePushTag(NativeText.Read(tag)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SetPushAccount(byte* account)
    {
        try { Parts.Device.SetPushAccount(NativeText.Read(account)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DeletePushAccount(byte* account)
    {
        try { Parts.Device.DeletePushAccount(NativeText.Read(account)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void UnregisterPush()
    {
        try { Parts.Device.UnregisterPush(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CheckNeedUpdate()
    {
        try { Parts.Device.CheckNeedUpdate(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void StartSaveUpdate(int isUseKVD)
    {
        try { Parts.Device.StartSaveUpdate(isUseKVD != 0); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int CheckKVDInstalled()
    {
        try { return Parts.Device.CheckKVDInstalled(); }
        catch (Exception error) { Contain(error); return 0; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ShowAD(int scene)
    {
        try { Parts.Device.ShowAD((eADType)scene); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CloseAD(int scene)
    {
        try { Parts.Device.CloseAD((eADType)scene); }
        catch (Exception error) { Contain(error); }
    }
}
