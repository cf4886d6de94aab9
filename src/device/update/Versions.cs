namespace Bexu.Device;

/// <summary>Versions as the update library sees them: four 16-bit numbers, of which the missing ones are 0.</summary>
internal static class Versions
{
    public static bool IsBelow(Version left, Version right) => Padded(left) < Padded(right);

    public static bool Fits(Version version) =>
        Math.Max(Math.Max(version.Major, version.Minor), Math.Max(version.Build, version.Revision)) <= ushort.MaxValue;

    public static APPVERSION ToNative(Version version)
    {
        Version full = Padded(version);
        return new APPVERSION(new((ushort)full.Major, (ushort)full.Minor, (ushort)full.Build), new((ushort)full.Revision));
    }

    private static Version Padded(Version version) =>
        new(version.Major, version.Minor, Math.Max(version.Build, 0), Math.Max(version.Revision, 0));
}
