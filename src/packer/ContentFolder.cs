using System.Security.Cryptography;
using System.Text;

namespace Bexu.Packer;

/// <summary>The source files of one build, by their paths inside the content folder (with forward slashes).</summary>
internal sealed class ContentFolder(IReadOnlyDictionary<string, byte[]> files)
{
    /// <summary>
    /// The most one content file may hold: the store's offsets are 32 bits, so all it holds comes to 2 GiB, and a file of half
    /// that is already more than any game ships in one piece.
    /// </summary>
    private const int LargestFile = 1 << 30;

    private readonly SortedDictionary<string, byte[]> _files = new(files.ToDictionary(), StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>The content folder of the repository in which the running program was built.</summary>
    public static string Locate()
    {
        string at = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        while (!Disk.IsFile(Path.Combine(at, "content", "pack.json")))
            at = Path.GetDirectoryName(at) ?? throw new DirectoryNotFoundException($"No content folder above {AppContext.BaseDirectory}");
        return Path.Combine(at, "content");
    }

    /// <summary>Reads a folder, leaving out documents and hidden files.</summary>
    public static ContentFolder Read(string directory) => new(Disk.FilesBelow(directory)
        .Where(path => !path.EndsWith(".md", StringComparison.Ordinal) && !IsHidden(Path.GetRelativePath(directory, path)))
        .ToDictionary(
            path => Path.GetRelativePath(directory, path).Replace('\\', '/'),
            path => RegularFile.ReadAtMost(path, LargestFile)));

    /// <summary>A name that begins with a dot is hidden, and so is all in a folder so named.</summary>
    private static bool IsHidden(string relative) => relative.Split('/').Any(part => part.StartsWith('.'));

    /// <summary>These files with others added, or put in their place.</summary>
    public ContentFolder With(IEnumerable<KeyValuePair<string, byte[]>> others)
    {
        var merged = _files.ToDictionary();
        foreach (var (path, bytes) in others)
            merged[path] = bytes;
        return new ContentFolder(merged);
    }

    public string Fingerprint()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, bytes) in _files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes($"{path}\n{bytes.Length}\n"));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
