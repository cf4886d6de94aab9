namespace Bexu.Protocol;

/// <summary>Versions as the update library sees them: four 16-bit numbers, of which the missing ones are 0.</summary>
internal static class Versions
{
    public static bool IsBelow(Version left, Version right) => Padded(left) < Padded(right);

    public static bool Fits(Version version) =>
        Math.Max(Math.Max(version.Major, version.Minor), Math.Max(version.Build, version.Revision)) <= ushort.MaxValue;

    /// <summary>The version with its missing numbers made 0.</summary>
    public static Version Padded(Version version) =>
        new(version.Major, version.Minor, Math.Max(version.Build, 0), Math.Max(version.Revision, 0));
}
