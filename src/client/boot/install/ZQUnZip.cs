using System.IO.Compression;
using Bexu.Device;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Boot;

/// <summary>
/// Installs one package on a thread of its own, whose state any thread may read. Movies become files in the movie folder;
/// every other entry is named by its pack key. The first faulty entry ends the work, and those before it stay installed.
/// Entries are streamed to their place, so memory stays the same whatever the package holds.
/// </summary>
public sealed class ZQUnZip
{
    private static readonly int[] UpdateScriptKeys = Array.ConvertAll(
        ["UI/Update/UpdateRegisterClass.txt", "GameConfig/UpdateConfig.txt", "UI/Update/UpdateController.txt"],
        AutherFile.GetStringHash);

    private volatile float progress;
    private volatile bool unZipIng;
    private volatile bool unZipSuccess;
    private volatile bool isError;
    private volatile bool existsUpdateLua;
    private volatile bool _stopRequested;
    private volatile string? _failure;
    private Thread? _worker;

    /// <summary>The share of the entries that has been handled.</summary>
    public float Progress => progress;

    public bool UnZipSuccess => unZipSuccess;

    /// <summary>Stays true after an error.</summary>
    public bool UnZipIng => unZipIng;

    public bool IsError => isError;

    /// <summary>
    /// After an error, what went wrong in the screen's words; null on a full disk, whose room the screen asks for by itself.
    /// </summary>
    internal string? Failure => _failure;

    /// <summary>The package held one of the scripts that run the update.</summary>
    public bool ExistsUpdateLua => existsUpdateLua;

    /// <summary>Extracts any archive into a folder, on the calling thread.</summary>
    /// <exception cref="InvalidDataException">The archive is damaged, or a name leads out of the folder.</exception>
    public static void SynchroUnzip(string zipPath, string destPath)
    {
        using var archive = new ZipArchive(RegularFile.OpenRead(zipPath, PackageEntries.LargestPackage), ZipArchiveMode.Read);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (ZipEntries.IsFolder(entry))
                Disk.MakeFolder(Files.PathInside(destPath, entry.FullName));
            else
                ZipEntries.Extract(entry, destPath);
        }
    }

    public void ExcuteUnzip(string zipPath, string destPath)
    {
        _worker = new Thread(() => Work(zipPath, destPath)) { Name = "Unzip", IsBackground = true };
        _worker.Start();
    }

    /// <summary>Waits for the entry in hand and leaves the rest, with neither success nor an error.</summary>
    internal void Stop()
    {
        _stopRequested = true;
        _worker?.Join();
    }

    private void Work(string zipPath, string destPath)
    {
        unZipIng = true;
        try
        {
            if (!InstallEntries(zipPath, destPath))
                return;
            unZipSuccess = true;
            unZipIng = false;
        }
        catch (Exception error)
        {
            // Whatever an archive makes the reader throw, the script must hear of it and the process must live.
            ZQDebug.LogError(error.Message);
            _failure = error.HResult == DiskRoom.NoSpaceCode ? null : ShownReason.Of(error);
            isError = true;
        }
    }

    /// <summary>False when it was stopped.</summary>
    private bool InstallEntries(string zipPath, string destPath)
    {
        using var archive = new ZipArchive(RegularFile.OpenRead(zipPath, PackageEntries.LargestPackage), ZipArchiveMode.Read);
        int total = archive.Entries.Count, count = 0;
        ZQDebug.Log("*****************ZIP  COUNT****************" + total);
        Dictionary<int, string> names = PackageEntries.NamesOf(archive);
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            if (_stopRequested)
                return false;
            Install(entry, destPath, PackageEntries.Describe(entry, count, names));
            ZQDebug.Log("*****************ZIP  curUnzipCount****************" + ++count);
            progress = (float)count / total;
        }
        return true;
    }

    private void Install(ZipArchiveEntry entry, string destPath, string what)
    {
        ZQDebug.Log("*****************theEntry.Name****************" + entry.FullName);
        // An entry can claim gigabytes in a few bytes of package. This is the game's own package, which needs only the room
        // that it takes: the margin that downloads keep would refuse the game on a small disk.
        DiskRoom.RequireForInstallation(destPath, entry.Length, what);
        if (PackageEntries.IsMovie(entry))
        {
            ZQDebug.Log("*****************theEntry.IsFile****************");
            using AtomicFile movie = ZipEntries.ExtractDraft(entry, PackageEntries.MoviePath(entry, destPath));
            movie.Commit();
            return;
        }

        int key = PackageEntries.KeyOf(entry);
        // The store's own put, streamed: an entry of any size costs one buffer, where a byte array would cost the entry.
        Pack.Put(new PackSource(key, entry.Length, () => ZipEntries.OpenChecked(entry)));
        if (UpdateScriptKeys.Contains(key))
            existsUpdateLua = true;
        ZQDebug.Log("PutData " + entry.FullName);
    }
}
