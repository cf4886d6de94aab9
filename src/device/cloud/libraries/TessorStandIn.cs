using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Bexu.Device.StandInArguments;

namespace Bexu.Device;

/// <summary>The managed side of the desktop's libtessor: each of its exports lands here, and goes on to the stand-in.</summary>
internal static unsafe class TessorStandIn
{
    private static DesktopTessor? library;

    private static DesktopTessor Library => library ?? throw new InvalidOperationException("No stand-in is attached.");

    /// <summary>Every export of the library goes to <paramref name="tessor"/> from now on.</summary>
    public static void Attach(DesktopTessor tessor)
    {
        library = tessor;
        NativeStandIn.Attach(CloudNames.BaseLibrary, Functions());
    }

    /// <summary>The exports answer as if nothing were attached.</summary>
    public static void Detach()
    {
        library = null;
        NativeStandIn.Attach(CloudNames.BaseLibrary, Detached(Functions()));
    }

    private static (string, nint)[] Functions() =>
    [
        ("setOrvaneSendMessageCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendMessageCallback),
        ("setOrvaneSendStructCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendStructCallback),
        ("setOrvaneSendResultCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendResultCallback),
        ("setOrvaneSendResultStructCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendResultStructCallback),
        ("setOrvaneSendBufferCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendBufferCallback),
        ("setOrvaneSendResultBufferCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendResultBufferCallback),
        ("setOrvaneSendResultStructBufferCallback",
            (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendResultStructBufferCallback),
        ("setOrvaneSendVoidMethodCallback", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&setOrvaneSendVoidMethodCallback),
        ("addPlatformObject", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, void>)&addPlatformObject),
        ("removePlatformObject", (nint)(delegate* unmanaged[Cdecl]<ulong, void>)&removePlatformObject),
        ("tessor_target_kelto_enable_ui_update", (nint)(delegate* unmanaged[Cdecl]<void>)&tessor_target_kelto_enable_ui_update),
        ("tessor_target_kelto_update", (nint)(delegate* unmanaged[Cdecl]<void>)&tessor_target_kelto_update),
        ("tessor_network_GetNetworkState", (nint)(delegate* unmanaged[Cdecl]<int>)&tessor_network_GetNetworkState),
        ("tessor_network_SetNetworkChangedCallback",
            (nint)(delegate* unmanaged[Cdecl]<nint, void>)&tessor_network_SetNetworkChangedCallback),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendMessageCallback(nint callback)
    {
        try { Library.setOrvaneSendMessageCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendStructCallback(nint callback)
    {
        try { Library.setOrvaneSendStructCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendResultCallback(nint callback)
    {
        try { Library.setOrvaneSendResultCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendResultStructCallback(nint callback)
    {
        try { Library.setOrvaneSendResultStructCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendBufferCallback(nint callback)
    {
        try { Library.setOrvaneSendBufferCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendResultBufferCallback(nint callback)
    {
        try { Library.setOrvaneSendResultBufferCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendResultStructBufferCallback(nint callback)
    {
        try { Library.setOrvaneSendResultStructBufferCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setOrvaneSendVoidMethodCallback(nint callback)
    {
        try { Library.setOrvaneSendVoidMethodCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void addPlatformObject(ulong id, byte* className)
    {
        try { Library.addPlatformObject(id, NativeText.Read(className)); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void removePlatformObject(ulong id)
    {
        try { Library.removePlatformObject(id); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void tessor_target_kelto_enable_ui_update()
    {
        try { Library.tessor_target_kelto_enable_ui_update(); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void tessor_target_kelto_update()
    {
        try { Library.tessor_target_kelto_update(); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int tessor_network_GetNetworkState()
    {
        try { return (int)Library.tessor_network_GetNetworkState(); }
        catch (Exception error) { return Failed<int>(CloudNames.BaseLibrary, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void tessor_network_SetNetworkChangedCallback(nint callback)
    {
        try { Library.tessor_network_SetNetworkChangedCallback(callback); }
        catch (Exception error) { Failed(CloudNames.BaseLibrary, error); }
    }
}
