using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Bexu.Device.StandInArguments;

namespace Bexu.Device;

/// <summary>The managed side of the desktop's libOspraCore: its one export lands here, and goes on to the stand-in.</summary>
internal static unsafe class OspraStandIn
{
    private static DesktopOspra? library;

    private static DesktopOspra Library => library ?? throw new InvalidOperationException("No stand-in is attached.");

    public static void Attach(DesktopOspra ospra)
    {
        library = ospra;
        NativeStandIn.Attach(CloudNames.DataReports, Functions());
    }

    /// <summary>The export answers as if nothing were attached.</summary>
    public static void Detach()
    {
        library = null;
        NativeStandIn.Attach(CloudNames.DataReports, Detached(Functions()));
    }

    private static (string, nint)[] Functions() =>
        [("ospra_report_event", (nint)(delegate* unmanaged[Cdecl]<int, byte*, byte*, int, int, void>)&ospra_report_event)];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ospra_report_event(int sourceId, byte* eventName, byte* data, int length, int isBinary)
    {
        try { Library.ospra_report_event(sourceId, NativeText.Read(eventName), Bytes(data, length), Flag(isBinary)); }
        catch (Exception error) { Failed(CloudNames.DataReports, error); }
    }
}
