namespace Bexu.Device;

/// <summary>Stands in for the Android class that finds and installs application packages.</summary>
internal sealed class DesktopInstaller
{
    private const int Failed = -1;

    /// <summary>The installation's folder is what the application package is on a phone.</summary>
    public string GetApkAbsPath(object activity) => App.InstallPath;

    public int InstallApk(string? path, object activity)
    {
        Log.Warning($"An application package can't be installed on the desktop: {path}");
        return Failed;
    }
}
