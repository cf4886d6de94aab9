using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using static Bexu.Device.second_module;
using static Bexu.Device.VERSIONSTAGE;

namespace Bexu.Device;

/// <summary>
/// One update, off the main thread: it asks the server for the newest version, waits to be told to go on, downloads what is
/// missing of the package, checks its digest and installs it. Resources are installed all at once or not at all. A check and
/// sync installs the newest package also over its own version, which mends every entry that the package holds.
/// </summary>
internal sealed class UpdateJob(UpdateConfig config, UpdateReports reports, CancellationToken cancel)
{
    private readonly UpdateServer _server = new(config.ListAddress, cancel);
    private readonly TaskCompletionSource<bool> _answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private volatile bool _hasAsked;
    private volatile uint _downloadSpeed;
    private VERSIONSTAGE _stage;

    public UpdateConfig Config => config;

    /// <summary>The mean of the download so far, in bytes a second.</summary>
    public uint DownloadSpeed => _downloadSpeed;

    private second_module Module => _stage switch
    {
        VS_FirstExtract => second_module_extract_action,
        VS_Corvel_Version => second_module_version_action,
        _ => config.IsProgram ? second_module_apkupdate_action : second_module_srcupdate_fulldiff_action,
    };

    /// <summary>Answers the new-version report; false when none is waiting for that.</summary>
    public bool Answer(bool goOn) => _hasAsked && _answer.TrySetResult(goOn);

    /// <summary>Never throws. Unless it is cancelled or told to stop, its last report says how it ended.</summary>
    public async Task Run()
    {
        try
        {
            if (config.InstallFolder is { } folder)
            {
                PendingMovies.Finish(folder);
                SpentDownload.Delete(folder, config.DownloadFolder);
            }
            ExtractFirstPackages();
            Release? release = await FindRelease();
            if (!await AskToGoOn(release))
                return;
            if (release is null)
                reports.Success();
            else
                await Apply(release);
        }
        catch (Exception error)
        {
            if (cancel.IsCancellationRequested)
                return;
            if (config.LogsErrors)
                Log.Warning($"The update failed at {_stage}: {error.Message}");
            if (error is DiskFull full)
                reports.ActionMessage(UpdateNames.RoomToMake(full.Lacking));
            reports.ActionMessage(UpdateNames.Reason(ShownReason.Of(error)));
            reports.Error(_stage, UpdateFailure.CodeOf(error, Module));
        }
    }

    private void ExtractFirstPackages()
    {
        foreach (var (package, folder) in config.FirstPackages)
            Install(VS_FirstExtract, package, folder);
        if (config.FirstPackages.Count > 0)
            reports.ActionMessage(UpdateNames.FirstExtractDone);
    }

    /// <summary>Null when there is nothing to install.</summary>
    private async Task<Release?> FindRelease()
    {
        Report(VS_Corvel_Version, 0, 0);
        VersionList list = await _server.FetchList();
        if ((config.IsProgram ? list.Program : list.Resources) is not { } release)
            return null;
        if (Versions.IsBelow(config.Installed, release.Oldest))
            throw new UpdateFailure(UpdateFailure.TooOld, $"Updates start from {release.Oldest}, not {config.Installed}.");

        bool isDue = config.Mode == UpdateMode.CheckAndSync
            ? !Versions.IsBelow(release.Version, config.Installed)
            : Versions.IsBelow(config.Installed, release.Version);
        if (isDue)
            RequireRoom(release);
        return isDue ? release : null;
    }

    /// <summary>
    /// A list can name any size, so the package is refused before a byte of it is asked for, and so is one whose install
    /// would not fit on the disk after it.
    /// </summary>
    private void RequireRoom(Release release)
    {
        long largest = (long)Settings.Current.LargestUpdate << 20;
        if (release.Size > largest)
        {
            throw new UpdateFailure(
                UpdateFailure.TooLarge,
                $"{release.File} is {release.Size >> 20} MiB, more than the {Settings.Current.LargestUpdate} MiB that "
                + "the setting largestUpdate allows.");
        }
        // Downloading ends in installing, so the room for both is asked for at once, while the player can still make it. The
        // list has bounded both sizes, and the sum is checked all the same, as a wrapped one would pass any disk.
        DiskRoom.Require(config.DownloadFolder, checked(BytesMissing(release) + Installing(release)), $"The update {release.File}");
    }

    private Task<bool> AskToGoOn(Release? release)
    {
        _hasAsked = true;
        reports.NewVersion(new VERSIONINFO(
            isAppUpdating: Convert.ToByte(config.IsProgram),
            isNeedUpdating: Convert.ToByte(release is not null),
            isForcedUpdating: Convert.ToByte(release is { Forced: true }),
            NativeVersions.ToNative(release?.Version ?? config.Installed),
            (ulong)(release is null ? 0 : BytesMissing(release))));
        return _answer.Task.WaitAsync(cancel);
    }

    private long Installing(Release release) => config.InstallFolder is null ? 0 : release.Unpacked;

    private long BytesMissing(Release release) =>
        Math.Max(0, release.Size - (Disk.SizeOf(PathOf(release)) ?? 0));

    /// <summary>A download is named by its digest, so that it is only ever resumed with more of the same package.</summary>
    private string PathOf(Release release) => Path.Combine(config.DownloadFolder, FileName(release.Sha256));

    private string FileName(string digest) => $"update-{digest}{(config.IsProgram ? ".apk" : ".zip")}";

    private async Task Apply(Release release)
    {
        string path = PathOf(release);
        DeleteDownloadsBut(path);
        await Download(release, path);
        await Verify(release, path);
        if (config.InstallFolder is not { } folder)
        {
            reports.InstallApk(path);
            return;
        }

        Install(VS_SourceExtract, path, folder, spent: Path.GetFileName(path));
        Disk.Delete(path);
        reports.Success();
    }

    private void DeleteDownloadsBut(string path)
    {
        Disk.MakeFolder(config.DownloadFolder);
        string[] around = FileName("*").Split('*');
        foreach (var entry in Disk.List(config.DownloadFolder))
        {
            bool download = entry.Name.StartsWith(around[0], StringComparison.Ordinal)
                && entry.Name.EndsWith(around[1], StringComparison.Ordinal);
            if (download && entry.Kind != Disk.Kind.Folder && entry.Name != Path.GetFileName(path))
                Disk.Delete(entry.Path);
        }
    }

    private async Task Download(Release release, string path)
    {
        // Unbuffered, so that whatever has arrived outlasts a kill.
        using var file = RegularFile.OpenWrite(path, RegularFile.Writing.MakeIfMissing);
        VERSIONSTAGE stage = config.IsProgram ? VS_ApkUpdateDownFullApk : VS_SourceDownload;
        long before = file.Length, start = Stopwatch.GetTimestamp();
        Report(stage, release.Size, before);
        if (before >= release.Size)
            return;

        // The transfer keeps the disk's margin as it goes, since another program may be filling the disk meanwhile, and room
        // for the installation that follows, so that the room it asks for is all that the update needs.
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        await _server.FetchPackage(release, file, folder, Installing(release), length =>
        {
            before = Math.Min(before, length);
            _downloadSpeed = (uint)((length - before) / Stopwatch.GetElapsedTime(start).TotalSeconds);
            Report(stage, release.Size, length);
        });
    }

    /// <summary>A package that fails is deleted, so that the next attempt starts afresh.</summary>
    private async Task Verify(Release release, string path)
    {
        Report(config.IsProgram ? VS_ApkUpdateCheckFull : VS_SourcePrepareUpdate, 0, 0);
        string? digest = await DigestOf(path, release.Size);
        if (digest is not null && digest.Equals(release.Sha256, StringComparison.OrdinalIgnoreCase))
            return;
        Disk.Delete(path);
        throw new UpdateFailure(UpdateFailure.WrongPackage(Module), $"{release.File} is not what the version list describes.");
    }

    /// <summary>Null for a file longer than the package it should be, which can't be that package.</summary>
    private async Task<string?> DigestOf(string path, long size)
    {
        try
        {
            using FileStream file = RegularFile.OpenRead(path, size);
            return Convert.ToHexString(await SHA256.HashDataAsync(file, cancel));
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>
    /// The first packages are the game's own, which may take the disk's last bytes; a download must leave its margin.
    /// Movies are drafts until the store has taken every other entry, so that a package that fails leaves none behind; the
    /// store's commit names them, so that once it is made they are the new version's even if putting them in place fails.
    /// </summary>
    /// <param name="spent">The download's name, which the commit keeps for the next start to delete, should this one not.</param>
    private void Install(VERSIONSTAGE stage, string path, string folder, string? spent = null)
    {
        Report(stage, 0, 0);
        var movies = new List<AtomicFile>();
        var movieNames = new List<string>();
        bool committed = false;
        try
        {
            using var package = new ZipArchive(RegularFile.OpenRead(path, PackageEntries.LargestPackage), ZipArchiveMode.Read);
            var entries = Unpack(package, folder, movies, movieNames, ownInstallation: stage == VS_FirstExtract);
            if (spent is not null)
                entries = entries.Append(SpentDownload.Naming(spent));
            Pack.Install(folder, PendingMovies.After(entries, movieNames));
            committed = true;
        }
        finally
        {
            if (!committed)
            {
                foreach (AtomicFile movie in movies)
                    movie.Dispose();
            }
        }
        PendingMovies.Finish(folder);
    }

    /// <summary>
    /// Movies come after every other entry, as they are the last to be committed. Each entry is streamed to its place, and
    /// is refused when it would leave the disk too little room.
    /// </summary>
    private IEnumerable<PackSource> Unpack(
        ZipArchive package, string folder, List<AtomicFile> movies, List<string> movieNames, bool ownInstallation)
    {
        Dictionary<int, string> names = PackageEntries.NamesOf(package);
        var inOrder = package.Entries
            .Select((entry, place) => (entry, place))
            .OrderBy(each => PackageEntries.IsMovie(each.entry));
        foreach (var (index, (entry, place)) in inOrder.Index())
        {
            cancel.ThrowIfCancellationRequested();
            string what = PackageEntries.Describe(entry, place, names);
            if (ownInstallation)
                DiskRoom.RequireForInstallation(folder, entry.Length, what);
            else
                DiskRoom.Require(folder, entry.Length, what);
            if (PackageEntries.IsMovie(entry))
            {
                movies.Add(ExtractMovie(entry, folder));
                movieNames.Add(entry.FullName.Replace('\\', '/'));
            }
            else
                yield return new PackSource(PackageEntries.KeyOf(entry), entry.Length, () => ZipEntries.OpenChecked(entry));
            Report(_stage, package.Entries.Count, index + 1);
        }
    }

    /// <summary>
    /// The movie folder is the game's own, so a link there that leads elsewhere is in the way, and the player is told to
    /// remove it; the folder's guard, not this, keeps the movie from going through it.
    /// </summary>
    private static AtomicFile ExtractMovie(ZipArchiveEntry entry, string folder)
    {
        try
        {
            return ZipEntries.ExtractDraft(entry, PackageEntries.MoviePath(entry, folder));
        }
        catch (IOException error) when (Disk.KindOf(Path.Combine(folder, PackageEntries.MovieFolder)) == Disk.Kind.LeadsOut)
        {
            throw new IOException(
                $"{error.Message.TrimEnd('.')}. Remove the link {PackageEntries.MovieFolder}, and the update makes the folder.",
                error);
        }
    }

    private void Report(VERSIONSTAGE stage, long total, long done)
    {
        if (stage != _stage && config.LogsSteps)
            Log.Info($"The update enters {stage}");
        _stage = stage;
        reports.Progress(stage, total, done);
    }
}
