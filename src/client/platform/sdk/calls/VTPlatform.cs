namespace Nexa;

/// <summary>The way to the SDK.</summary>
internal static class VTPlatform
{
    private const string nexaKeltoVersion = "3.3.185u";

    private static INexa? _instance;
    private static bool pcDebug;

    /// <summary>Made on first use, but not initialised by that.</summary>
    public static INexa Instance => _instance ??= new VTPlatformAndroid();

    /// <summary>The version of this binding, not of the SDK behind it.</summary>
    public static string Version => nexaKeltoVersion;

    public static void SetPCDebug(bool open) => pcDebug = open;

    public static bool GetPCDebug() => pcDebug;
}
