namespace Bexu.Device;

/// <summary>Versions in the update library's own record.</summary>
internal static class NativeVersions
{
    public static APPVERSION ToNative(Version version)
    {
        Version full = Versions.Padded(version);
        return new APPVERSION(new((ushort)full.Major, (ushort)full.Minor, (ushort)full.Build), new((ushort)full.Revision));
    }
}
