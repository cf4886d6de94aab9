using Bexu.Device;

namespace Nimbra.Corvel;

/// <summary>Paths in the installed application; null when it can't be found.</summary>
internal static class CorvelFunction
{
    public static string? GetCurrentVersionApkPath() =>
        AndroidBridge.Find(UpdateNames.Installer)?.Call<string>("GetApkAbsPath", AndroidBridge.CurrentActivity)
            is not "error" and var path ? path : null;

    /// <summary>The archive of the first start's resources.</summary>
    public static string? GetFirstExtractOvkPath() =>
        GetCurrentVersionApkPath() is { } path ? $"{UpdateNames.PackageScheme}{path}?assets/first_source.png" : null;
}
