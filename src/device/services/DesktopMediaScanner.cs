namespace Bexu.Device;

/// <summary>A desktop's picture viewers look at the folder themselves, so all that is left to do is to say where it is.</summary>
internal sealed class DesktopMediaScanner
{
    public static void ScanFile(object context, string?[] paths, string[]? mimeTypes, object? listener)
    {
        foreach (string path in paths.OfType<string>())
            Log.Info($"Saved pictures are in {PhoneFolders.OnDesktop(path)}");
    }
}
