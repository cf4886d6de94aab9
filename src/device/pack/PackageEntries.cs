using System.Globalization;
using System.IO.Compression;

namespace Bexu.Device;

/// <summary>A package is a zip file. Movies keep their paths in it, and every other entry is named by its pack key.</summary>
internal static class PackageEntries
{
    public static bool IsMovie(ZipArchiveEntry entry) => entry.FullName.EndsWith(".mp4", StringComparison.Ordinal);

    /// <exception cref="InvalidDataException">The name is no key.</exception>
    public static int KeyOf(ZipArchiveEntry entry) =>
        int.TryParse(entry.FullName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int key)
            ? key
            : throw new InvalidDataException($"The entry {entry.FullName} is neither a movie nor named by a pack key.");
}
