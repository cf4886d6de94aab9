using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexa;

namespace Bexu.Device;

// The adapter's one way back to the host.
internal static unsafe partial class AdapterExports
{
    private static (string Name, nint Function)[] BridgeFunctions() =>
    [
        (nameof(setBridge), (nint)(delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, byte*>, void>)&setBridge),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void setBridge(delegate* unmanaged[Cdecl]<byte*, byte*> bridge)
    {
        try { Parts.Bridge.setBridge(new HostBridge((nint)bridge)); }
        catch (Exception error) { Contain(error); }
    }
}
