namespace Bexu.Device;

/// <summary>What answers, on the desktop, for the cloud services.</summary>
internal static class CloudStandIns
{
    public static void Register()
    {
        var tessor = new DesktopTessor();
        NativeLibraries.Register(CloudNames.BaseLibrary, tessor);
        NativeLibraries.Register(CloudNames.GameCloud, new DesktopNimbra(tessor), new UpdateLibrary());
        NativeLibraries.Register(CloudNames.DataReports, new DesktopOspra());
        AndroidBridge.Register(CloudNames.Tracker, new DesktopTracker());
        AndroidBridge.Register(CloudNames.VoiceEngine, new DesktopVoiceHost());
        AndroidBridge.Register(CloudNames.Quality, new DesktopQuality());
    }
}
