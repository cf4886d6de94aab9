using System.Globalization;

namespace Bexu.Resources;

/// <summary>
/// A folder of downloaded pictures, each named by a hash of its address and kept until it is deleted by that address.
/// </summary>
/// <param name="relativeFolder">Follows the data folder, so it has a slash at both ends.</param>
internal readonly struct ImageCache(string relativeFolder)
{
    public const string DefaultFolder = "/ImageCache/";

    /// <summary>The hash names files on players' disks, so it must never change.</summary>
    public string PathOf(string url)
    {
        int hash = 0;
        foreach (char unit in url)
            hash = unchecked(31 * hash + unit);
        return App.DataPath + relativeFolder + hash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>False when an argument is missing or the file can't be written.</summary>
    public bool Save(string? url, byte[]? bytes)
    {
        if (string.IsNullOrEmpty(url) || bytes is null)
            return false;
        return Change(PathOf(url), path => AtomicFile.Write(path, bytes));
    }

    public void Delete(string url)
    {
        if (Disk.KindOf(PathOf(url), followLinks: false) is not (Disk.Kind.Missing or Disk.Kind.Folder))
            Change(PathOf(url), Disk.Delete);
    }

    /// <summary>Pictures are shown all the same when the storage is full or read-only.</summary>
    private static bool Change(string path, Action<string> change)
    {
        try
        {
            change(path);
            return true;
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Warning($"The image cache can't be changed: {error.Message}");
            return false;
        }
    }
}
