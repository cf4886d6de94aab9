namespace Bexu.Device;

/// <summary>A desktop installation is a folder and no signed package, so it has no channel comment and can take none.</summary>
internal sealed class DesktopChannelTool
{
    public static string GetCurrentApkPath() => App.InstallPath;

    public static string? ExtractZipComment(string filePath, int foreIndex, int commentDistance) => null;

    public static void WriteChannel(string filePath, string comment) =>
        Log.Warning($"No channel was written to {filePath}: desktop installations have none.");

    public static void WriteChannelQua(string filePath, string comment, int foreIndex, int commentDistance) =>
        WriteChannel(filePath, comment);

    public static int IsContainChannelSymbol(string filePath, int foreIndex, int commentDistance) => 0;

    public static bool IsV2SignedApk(string filePath, int foreIndex) => false;
}
