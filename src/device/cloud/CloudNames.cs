namespace Bexu.Device;

/// <summary>The native libraries and the Android classes behind the cloud services.</summary>
internal static class CloudNames
{
    public const string GameCloud = "nimbra";
    public const string BaseLibrary = "tessor";
    public const string DataReports = "OspraCore";
}
