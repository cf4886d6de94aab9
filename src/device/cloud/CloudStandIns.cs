namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the cloud services.</summary>
internal static class CloudStandIns
{
    private static bool attached;

    static CloudStandIns() => FrameLoop.ShuttingDown += Detach;

    /// <summary>Attaches new stand-ins to the native libraries; a shutdown detaches them and ends their updates.</summary>
    public static void Register()
    {
        var tessor = new DesktopTessor();
        TessorStandIn.Attach(tessor);
        NimbraStandIn.Attach(new DesktopNimbra(tessor));
        UpdateStandIn.Attach(new UpdateLibrary());
        OspraStandIn.Attach(new DesktopOspra());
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
        UpdateStandIn.Detach();
        NimbraStandIn.Detach();
        TessorStandIn.Detach();
        OspraStandIn.Detach();
    }
}
