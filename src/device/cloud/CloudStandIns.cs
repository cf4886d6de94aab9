/*
 * Puts desktop objects behind the cloud services' native libraries and Android classes. Register
 * attaches them, and the frame loop's shutdown runs Detach, which takes back the native ones if
 * the flag says they are attached.
 */
namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the cloud services.</summary>
internal static class CloudStandIns
{
    private static bool attached;

    /// <summary>
    /// Runs once, before the first Register, so registering again after a shutdown adds no second
    /// handler.
    /// </summary>
    static CloudStandIns() => FrameLoop.ShuttingDown += Detach;

    /// <summary>
    /// Attaches new stand-ins to the native libraries that are stand-ins; a shutdown detaches them and ends their updates.
    /// </summary>
    public static void Register()
    {
        // One instance answers for the base library and is handed to DesktopNimbra, so both work
        // on the same state.
        var tessor = new DesktopTessor();
        NativeStandIn.WhereStandingIn(CloudNames.BaseLibrary, () => TessorStandIn.Attach(tessor));
        NativeStandIn.WhereStandingIn(CloudNames.GameCloud, () => NimbraStandIn.Attach(new DesktopNimbra(tessor)));
        NativeStandIn.WhereStandingIn(CloudNames.GameCloud, () => UpdateStandIn.Attach(new UpdateLibrary()));
        NativeStandIn.WhereStandingIn(CloudNames.DataReports, () => OspraStandIn.Attach(new DesktopOspra()));
        attached = true;
        AndroidBridge.Register(CloudNames.Tracker, new DesktopTracker());
        AndroidBridge.Register(CloudNames.VoiceEngine, new DesktopVoiceHost());
        AndroidBridge.Register(CloudNames.Quality, new DesktopQuality());
    }

    private static void Detach()
    {
        if (!attached)
            return;
        attached = false;
        NativeStandIn.WhereStandingIn(CloudNames.GameCloud, UpdateStandIn.Detach);
        NativeStandIn.WhereStandingIn(CloudNames.GameCloud, NimbraStandIn.Detach);
        NativeStandIn.WhereStandingIn(CloudNames.BaseLibrary, TessorStandIn.Detach);
        NativeStandIn.WhereStandingIn(CloudNames.DataReports, OspraStandIn.Detach);
    }
}
