using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Bexu.Device;

/// <summary>
/// A package is a zip file. Movies keep their paths in it, under the movie folder, and every other entry is named by its pack
/// key; the package's list of names, an entry like any other, gives back the path of each key.
/// </summary>
internal static class PackageEntries
{
    /// <summary>The one folder of the data folder that a package may write files to.</summary>
    public const string MovieFolder = "Movie/";

    /// <summary>The largest entry that the store takes, and so the largest movie that a package may bring.</summary>
    public const long LargestEntry = int.MaxValue;

    /// <summary>
    /// The most a package file may hold, and so the most that a copy out of the installation reads: the larger of what an
    /// update may download (the setting largestUpdate) and what the installation's own may hold. The store's offsets are
    /// 32 bits, so all that it holds comes to 2 GiB, and a package with movies beside that to no more than twice as much.
    /// </summary>
    public static long LargestPackage => Math.Max(LargestInstalledPackage, (long)Settings.Current.LargestUpdate << 20);

    private const long LargestInstalledPackage = 4L << 30;

    /// <summary>More than the names of any content; a list that claims more is not read.</summary>
    private const long LargestNameList = 16 << 20;

    public static bool IsMovie(ZipArchiveEntry entry) => entry.FullName.EndsWith(".mp4", StringComparison.Ordinal);

    /// <exception cref="InvalidDataException">The name is no key.</exception>
    public static int KeyOf(ZipArchiveEntry entry) =>
        TryKeyOf(entry, out int key)
            ? key
            : throw new InvalidDataException($"The entry {entry.FullName} is neither a movie nor named by a pack key.");

    /// <summary>
    /// Where a movie goes in the data folder. Anywhere else, a package could replace the player's account, the settings or
    /// the log, so a movie outside the movie folder fails the package, and so does one larger than any entry may be.
    /// </summary>
    /// <exception cref="InvalidDataException">The movie is outside the movie folder, or too large.</exception>
    public static string MoviePath(ZipArchiveEntry entry, string dataFolder)
    {
        string path = Files.PathInside(dataFolder, entry.FullName);
        if (!entry.FullName.Replace('\\', '/').StartsWith(MovieFolder, StringComparison.Ordinal))
            throw new InvalidDataException($"The movie {entry.FullName} is outside the folder {MovieFolder}.");
        if (entry.Length > LargestEntry)
            throw new InvalidDataException($"The movie {entry.FullName} is larger than any entry may be.");
        return path;
    }

    /// <summary>The paths of the package's keys, from its list of names; empty when it has none, or a damaged one.</summary>
    public static Dictionary<int, string> NamesOf(ZipArchive package)
    {
        var names = new Dictionary<int, string>();
        if (package.GetEntry(PackKey.ToText(PackKey.Of(PackStore.NamesEntry))) is not { Length: <= LargestNameList } list)
            return names;
        try
        {
            using var reader = new StreamReader(ZipEntries.OpenChecked(list), Encoding.UTF8);
            while (reader.ReadLine() is { } name)
                names[PackKey.Of(name)] = name;
        }
        catch (InvalidDataException)
        {
            // Only the names are lost: the list fails by itself when it is installed.
        }
        return names;
    }

    /// <summary>An entry as a player can make sense of it: by its path, never by its key.</summary>
    public static string Describe(ZipArchiveEntry entry, int place, IReadOnlyDictionary<int, string> names)
    {
        if (IsMovie(entry))
            return $"The movie {entry.FullName}";
        if (!TryKeyOf(entry, out int key))
            return $"The entry {entry.FullName}";
        return names.TryGetValue(key, out string? name) ? $"The entry {name}" : $"Entry {place + 1} of the package";
    }

    private static bool TryKeyOf(ZipArchiveEntry entry, out int key) =>
        int.TryParse(entry.FullName, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out key);
}
