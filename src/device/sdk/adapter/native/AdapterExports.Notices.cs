using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// The publisher's notices.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] NoticesFunctions() =>
    [
        (nameof(ShowNotice), (nint)(delegate* unmanaged[Cdecl]<byte*, void>)&ShowNotice),
        (nameof(HideScrollNotice), (nint)(delegate* unmanaged[Cdecl]<void>)&HideScrollNotice),
        (nameof(GetNoticeData), (nint)(delegate* unmanaged[Cdecl]<byte*, byte*>)&GetNoticeData),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ShowNotice(byte* scene)
    {
        try { Parts.Notices.ShowNotice(NativeText.Read(scene)); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void HideScrollNotice()
    {
        try { Parts.Notices.HideScrollNotice(); }
        catch (Exception error) { Contain(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* GetNoticeData(byte* scene)
    {
        try { return NativeText.Copy(Parts.Notices.GetNoticeData(NativeText.Read(scene))); }
        catch (Exception error) { Contain(error); return null; }
    }
}
