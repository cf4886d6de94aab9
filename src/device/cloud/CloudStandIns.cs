namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the cloud services.</summary>
internal static class CloudStandIns
{
    private static bool attached;

    static CloudStandIns() => FrameLoop.ShuttingDown += Detach;

    /// <summary>
    /// Attaches new stand-ins to the native libraries; a shutdown detaches them and ends their updates. A library beside the
    /// game that is not a stand-in, or none at all, is left as it is: the game calls it, or fails to, as on a phone.
    /// </summary>
    public static void Register()
    {
        var tessor = new DesktopTessor();
        WhereStandingIn(CloudNames.BaseLibrary, () => TessorStandIn.Attach(tessor));
        WhereStandingIn(CloudNames.GameCloud, () => NimbraStandIn.Attach(new DesktopNimbra(tessor)));
        WhereStandingIn(CloudNames.GameCloud, () => UpdateStandIn.Attach(new UpdateLibrary()));
        WhereStandingIn(CloudNames.DataReports, () => OspraStandIn.Attach(new DesktopOspra()));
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
        WhereStandingIn(CloudNames.GameCloud, UpdateStandIn.Detach);
        WhereStandingIn(CloudNames.GameCloud, NimbraStandIn.Detach);
        WhereStandingIn(CloudNames.BaseLibrary, TessorStandIn.Detach);
        WhereStandingIn(CloudNames.DataReports, OspraStandIn.Detach);
    }

    /// <summary>A stand-in library is one that managed functions can be attached to.</summary>
    private static void WhereStandingIn(string library, Action attach)
    {
        try
        {
            attach();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No stand-in answers for {library}: {error.Message}");
        }
    }
}
