using Bexu.Boot;
using Bexu.Packer;

namespace Bexu.Desktop;

/// <summary>
/// The data folder, held by this process alone until disposal or its death. Two games in one folder would overwrite each
/// other's preferences and log, and one could reinstall the store that the other plays from.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private const string LockFile = "bexu.lock";

    /// <summary>EWOULDBLOCK, the system's answer to a lock that another process holds.</summary>
    private const int HeldByAnother = 11;

    private readonly IDisposable _lock;
    private readonly List<LogEntry> _told = [];

    /// <summary>
    /// Makes the folder if need be, the one path of the data folder that is reached by its name, and makes it the data folder
    /// (<see cref="App.DataPath"/>), so that the lock is reached beneath it as every other file is.
    /// </summary>
    /// <exception cref="PlatformException">The folder is in use, or can't be written.</exception>
    public DataFolder(string folder)
    {
        // The log is not open before the folder is held: what is said meanwhile is kept for it.
        Action<LogEntry> keep = _told.Add;
        Log.Written += keep;
        try
        {
            Folder = Path.GetFullPath(folder);
            Disk.MakeFolder(Folder);
            App.DataPath = Folder;
            _lock = DamagedFile.HoldLock(Path.Combine(Folder, LockFile), "the lock");
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            throw new PlatformException(error.HResult == HeldByAnother
                ? $"another copy of the game is using {folder}. Close it, or give this one its own --data-dir."
                : $"the data folder {folder} can't be written ({error.Message}). Choose another with --data-dir.");
        }
        finally
        {
            Log.Written -= keep;
        }
    }

    public string Folder { get; }

    /// <summary>What was logged while the folder was taken, such as a lock of an odd kind set aside, for the log file.</summary>
    public IReadOnlyList<LogEntry> Told => _told;

    public string InstallationFolder => Path.Combine(Folder, "installation");

    public string UpdateFolder => Path.Combine(Folder, "updates");

    /// <summary>
    /// Packs the content when it has changed, which it does without its version doing so, and asks the boot to install it.
    /// The same goes for a game that is damaged or was never installed to the end: its installation may be the cause.
    /// </summary>
    public void PrepareInstallation(string contentFolder)
    {
        InstalledContent.DiscardIfDamaged(Folder);
        if (!InstalledContent.IsInstalled(Folder))
            Installation.Invalidate(InstallationFolder);
        // The request comes first, so that a kill can't leave a new installation that nothing installs.
        Installation.Refresh(contentFolder, InstallationFolder, beforePacking: () => InstalledContent.MarkForReinstall(Folder));
    }

    public void Dispose() => _lock.Dispose();
}
