using System.IO.Compression;
using System.Text;
using Bexu.Device;

namespace Bexu.Packer;

/// <summary>
/// Writes what ships with the executable, all under "assets/": "platformconfig", the first-start store in "temp/", the
/// full first package "Data.zip" and the movies. Also writes the update package between two installations.
/// </summary>
internal static class Installation
{
    public const string FirstPackage = "Data.zip";

    private const string AssetsFolder = "assets";
    private const string FingerprintFile = "fingerprint";

    /// <summary>The fingerprint and the configuration are a few lines; a longer file is not read.</summary>
    private const int LongestText = 1 << 20;

    /// <summary>Entries carry a fixed time, so that the same content always gives the same package.</summary>
    private static readonly DateTimeOffset EntryTime = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Packs the content unless the installation was made from the same content and code; says whether it did.</summary>
    public static bool Refresh(string contentDirectory, string directory, Action? beforePacking = null)
    {
        var content = ContentFolder.Read(contentDirectory);
        // Content is checked against the classes that it names, so a new build of those invalidates it too.
        var builds = new[] { typeof(Installation), typeof(Resources.ResLoader), typeof(PackStore), typeof(Bundle) }
            .Select(type => type.Module.ModuleVersionId);
        string fingerprint = $"{content.Fingerprint()} {string.Join(' ', builds)}";
        string fingerprintPath = Path.Combine(directory, AssetsFolder, FingerprintFile);
        if (Disk.IsFile(fingerprintPath) && RegularFile.ReadText(fingerprintPath, LongestText) == fingerprint)
            return false;

        beforePacking?.Invoke();
        Write(new PackedContent(content), directory);
        AtomicFile.Write(fingerprintPath, Encoding.UTF8.GetBytes(fingerprint));
        return true;
    }

    /// <summary>Makes the next <see cref="Refresh"/> pack, whatever the content.</summary>
    public static void Invalidate(string directory)
    {
        string fingerprintPath = Path.Combine(directory, AssetsFolder, FingerprintFile);
        // The installation's folders are its own: whatever stands in their place goes aside before anything is asked of them.
        DamagedFile.MakeFolder(Path.GetDirectoryName(fingerprintPath)!, "the installation");
        // A folder there is left for the next write of the fingerprint to set aside.
        if (Disk.KindOf(fingerprintPath, followLinks: false) is not (Disk.Kind.Missing or Disk.Kind.Folder))
            Disk.Delete(fingerprintPath);
    }

    public static void Write(PackedContent content, string directory)
    {
        string assets = Path.GetFullPath(Path.Combine(directory, AssetsFolder));
        DamagedFile.MakeFolder(assets, "the installation");
        Invalidate(directory);
        // The movies are the installation's own, so whatever stands in their folder's place goes, a link as a link.
        Disk.DeleteFolder(Path.Combine(assets, PackedContent.MovieFolder), recursive: true);

        foreach (var (name, bytes) in content.LooseFiles)
        {
            string path = Path.Combine(assets, name);
            DamagedFile.MakeFolder(Path.GetDirectoryName(path)!, "the installation");
            AtomicFile.Write(path, bytes);
        }
        WriteStore(content.Entries.Where(entry => entry.AtFirstStart), Path.Combine(assets, "temp"));
        WritePackage(
            content.Entries.Select(entry => (PackKey.ToText(entry.Key), entry.Bytes)), Path.Combine(assets, FirstPackage));
    }

    public static void WriteStore(IEnumerable<PackEntry> entries, string directory)
    {
        using var store = PackStore.Create(directory);
        foreach (var entry in entries)
            store.Put(entry.Key, entry.Bytes);
    }

    /// <summary>The version of a written installation; null when it states none.</summary>
    public static Version? VersionOf(string directory) =>
        PackedContent.VersionIn(RegularFile.ReadText(Path.Combine(directory, AssetsFolder, PackedContent.ConfigFile), LongestText));

    /// <summary>Writes the entries and movies that differ from those of an earlier installation; returns their number.</summary>
    /// <param name="inAnyCase">The names, as packages have them, of those to write even if they don't differ.</param>
    public static int WriteUpdate(
        PackedContent content, string earlierInstallation, string packagePath, params HashSet<string> inAnyCase)
    {
        string assets = Path.Combine(earlierInstallation, AssetsFolder);
        using var earlier = new ZipArchive(RegularFile.OpenRead(Path.Combine(assets, FirstPackage), PackageEntries.LargestPackage), ZipArchiveMode.Read);
        var movies = content.LooseFiles
            .Where(file => file.Key.StartsWith(PackedContent.MovieFolder, StringComparison.Ordinal))
            .Select(file => (Name: file.Key, Bytes: file.Value))
            .Where(movie => inAnyCase.Contains(movie.Name) || !HasContent(Path.Combine(assets, movie.Name), movie.Bytes));
        var entries = content.Entries
            .Select(entry => (Name: PackKey.ToText(entry.Key), entry.Bytes))
            .Where(entry => inAnyCase.Contains(entry.Name) || !HasContent(earlier.GetEntry(entry.Name), entry.Bytes));
        var changed = movies.Concat(entries).ToList();
        WritePackage(changed, packagePath);
        return changed.Count;
    }

    private static bool HasContent(string path, byte[] bytes) =>
        Disk.SizeOf(path) == bytes.Length
        && RegularFile.ReadAtMost(path, bytes.Length).AsSpan().SequenceEqual(bytes);

    private static bool HasContent(ZipArchiveEntry? entry, byte[] bytes)
    {
        if (entry?.Length != bytes.Length)
            return false;
        using var stream = entry.Open();
        var stored = new byte[bytes.Length];
        stream.ReadExactly(stored);
        return stored.AsSpan().SequenceEqual(bytes);
    }

    private static void WritePackage(IEnumerable<(string Name, byte[] Bytes)> entries, string path)
    {
        // A new file takes the package's place, so that whatever stood there, a folder, a pipe or a link, is never written.
        using var replacement = new AtomicFile(path);
        using (var archive = new ZipArchive(replacement.OpenDraft(), ZipArchiveMode.Create, leaveOpen: false, Encoding.UTF8))
        {
            foreach (var (name, bytes) in entries)
            {
                var entry = archive.CreateEntry(name);
                entry.LastWriteTime = EntryTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        replacement.Commit();
    }
}
