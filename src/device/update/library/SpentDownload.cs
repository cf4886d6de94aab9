using System.Text;

namespace Bexu.Device;

/// <summary>
/// A download is spent once the store has committed what it brings, but a kill between that commit and the download's
/// deletion would leave it for good, as no later start downloads that version again. So the commit names the download, and
/// each start deletes the one that the store's last install names, with or without a network.
/// </summary>
internal static class SpentDownload
{
    /// <summary>The entry of the store that names the file, in the download folder, of the package it installed last.</summary>
    public const string Entry = "update_spent_download";

    /// <summary>The entry that goes into the install's own commit.</summary>
    public static PackSource Naming(string fileName)
    {
        byte[] name = Encoding.UTF8.GetBytes(fileName);
        return new PackSource(PackKey.Of(Entry), name.Length, () => new MemoryStream(name, writable: false));
    }

    /// <summary>
    /// Deletes the download that the store names, if it is still there. Never throws: a download that stays costs only room,
    /// and the next start tries again.
    /// </summary>
    public static void Delete(string installFolder, string downloadFolder)
    {
        try
        {
            string name = Encoding.UTF8.GetString(Pack.ReadFrom(installFolder, Entry) ?? []);
            // The name is the game's own, "update-" and a digest; anything else is no download of its making.
            if (!name.StartsWith("update-", StringComparison.Ordinal) || name != Path.GetFileName(name))
                return;
            string path = Path.Combine(downloadFolder, name);
            if (RegularFile.KindOf(path) != RegularFile.Kind.Regular)
                return;
            Disk.Delete(path);
            Log.Info($"The update's download {name} was installed, and has been deleted.");
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Warning($"The update's spent download could not be deleted: {error.Message} The next start tries again.");
        }
    }
}
