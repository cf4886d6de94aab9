using System.Diagnostics;
using System.Runtime.Versioning;
using Bexu.Boot;
using Bexu.Device;
using Bexu.Net;
using Bexu.Resources;

namespace Bexu.Desktop.Tests;

/// <summary>
/// An installed game whose files in the data folder have been replaced, every one of them at once, by something that is not
/// that file, beside three copies that earlier starts set aside. The real executable still reaches its login screen, or, for
/// the player's own settings, refuses in one line that names the file and what to do. Nothing outside the data folder
/// changes, and no copy set aside before is overwritten.
/// </summary>
public sealed class OddFileTests : IClassFixture<OddFileTests.InstalledGame>, IDisposable
{
    private const string AtLogin = "Screen: Login";

    /// <summary>
    /// Every file that a start up to the login screen opens in the data folder, found by reading every path of the code
    /// that opens, creates, replaces or locks a file there.
    /// </summary>
    private static readonly string[] GameFiles =
    [
        "bexu.lock", LogFile.FileName, LogFile.PreviousFileName, LogFile.EarlierFileName, Preferences.FileName,
        "device-id",
        InstalledContent.VersionFile, InstalledContent.VersionFile + ".new", InstalledContent.ReinstallMarker,
        PackStore.DataFile, PackStore.IndexFile, PackStore.JournalFile, "store.lock",
        "temp/data", "temp/index", "temp/fragment", "installation/assets/fingerprint", "installation/assets/platformconfig",
        "account/login.json", "account/guest.secret", "installation/assets/Data.zip", "reports/sdk.log",
        "recording.dat",
    ];

    /// <summary>
    /// Every folder that the game keeps in the data folder, as a traced start, login, battle and update use them (strace), none
    /// inside another, so that each can be something else at once. The installation's own folders stand for it.
    /// </summary>
    private static readonly string[] GameFolders =
    [
        "installation/assets/Movie", "installation/assets/temp", "temp", "Movie", "Record", "reports", "account", "ImageCache",
        "Replays",
    ];

    private readonly TempFolder _data = new(), _outside = new();
    private readonly VirtualDisplay _display = new();

    public OddFileTests(InstalledGame installed) => Copy(installed.Folder.Path, _data.Path);

    public enum Odd
    {
        Folder,
        Pipe,
        LinkToZero,
        LinkOutside,
        Empty,
        Unreadable,

        /// <summary>Another name of a file of the player's, as a backup that keeps its snapshots as hard links makes.</summary>
        HardLink,
    }

    public void Dispose()
    {
        _display.Dispose();
        _outside.Dispose();
        _data.Dispose();
    }

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(Odd.Folder)]
    [InlineData(Odd.Pipe)]
    [InlineData(Odd.LinkToZero)]
    [InlineData(Odd.LinkOutside)]
    [InlineData(Odd.Empty)]
    [InlineData(Odd.Unreadable)]
    [InlineData(Odd.HardLink)]
    public void EveryFileOfTheGameInTheDataFolderCanBeSomethingElseAndTheStartStillReachesLogin(Odd kind)
    {
        foreach (string name in GameFiles)
            MakeOdd(name, kind);
        var outsideBefore = Snapshot(_outside.Path);

        ReachLoginAndEnd(kind);

        Assert.Equal(outsideBefore, Snapshot(_outside.Path));
        foreach (string name in GameFiles)
            AssertCopiesKept(name);
    }

    /// <summary>
    /// EPERM is also one file's own answer: with the SDK's log immutable, its write alone is refused, and the store's data, a
    /// link that stays inside the data folder, is never taken to lead out of it.
    /// </summary>
    [NeedsFileFlagsFact]
    [UnsupportedOSPlatform("windows")]
    public void AnImmutableFileRefusesOnlyItsOwnWrite()
    {
        string log = _data.Combine("reports/sdk.log"), store = _data.Combine(PackStore.DataFile);
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        File.WriteAllText(log, "kept");
        File.Move(store, _data.Combine("data.kept"));
        File.CreateSymbolicLink(store, "data.kept");
        File.Delete(_data.Combine(LogFile.FileName));
        FileFlags.SetImmutable(log, on: true);
        try
        {
            ReachLoginAndEnd(Odd.Empty);
        }
        finally
        {
            FileFlags.SetImmutable(log, on: false);
        }

        Assert.Equal("kept", File.ReadAllText(log));
        Assert.DoesNotContain("leads out", File.ReadAllText(_data.Combine(LogFile.FileName)));
    }

    /// <summary>
    /// For a folder, <see cref="Odd.Folder"/> stands for a plain file in its place, <see cref="Odd.Empty"/> for an empty one,
    /// and <see cref="Odd.LinkOutside"/> leads to a folder of the player's that holds files of the names the game uses.
    /// </summary>
    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(Odd.Folder, false)]
    [InlineData(Odd.Pipe, false)]
    [InlineData(Odd.LinkToZero, false)]
    [InlineData(Odd.LinkOutside, false)]
    [InlineData(Odd.Empty, false)]
    [InlineData(Odd.Unreadable, false)]
    [InlineData(Odd.Folder, true)]
    [InlineData(Odd.LinkOutside, true)]
    [InlineData(Odd.Unreadable, true)]
    public void EveryFolderOfTheGameCanBeSomethingElseAndTheStartStillReachesLogin(Odd kind, bool wholeInstallation)
    {
        string[] folders = wholeInstallation ? ["installation", .. GameFolders[2..]] : GameFolders;
        foreach (string name in folders)
            MakeOddFolder(name, kind);
        // The log of the start that installed the game has reached the login already.
        File.Delete(_data.Combine(LogFile.FileName));
        var outsideBefore = Snapshot(_outside.Path);

        ReachLoginAndEnd(kind);

        Assert.Equal(outsideBefore, Snapshot(_outside.Path));
        foreach (string name in folders)
            AssertCopiesKept(name);
    }

    /// <summary>
    /// What a login, a battle and an update keep in folders of their own, done in this process against folders that are each
    /// something else: the guest's secret, a picture from the web, the battle's replay and the update's movies.
    /// </summary>
    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(Odd.Folder)]
    [InlineData(Odd.Pipe)]
    [InlineData(Odd.LinkToZero)]
    [InlineData(Odd.LinkOutside)]
    [InlineData(Odd.Empty)]
    [InlineData(Odd.Unreadable)]
    public void ALoginABattleAndAnUpdateKeepTheirFilesInFoldersOfTheirOwn(Odd kind)
    {
        using var world = new TestWorld();
        string[] folders = ["account", "ImageCache", "Replays", "Movie"];
        foreach (string name in folders)
            MakeOddFolder(name, kind, App.DataPath);
        var outsideBefore = Snapshot(_outside.Path);
        var images = new ImageCache(ImageCache.DefaultFolder);
        string replay = Path.Combine(App.DataPath, "Replays", "battle.bexu");

        string secret = new AccountStore().GuestSecret();
        bool pictureSaved = images.Save("http://pictures.test/hero.png", [1, 2, 3]);
        GameRecorder.Instance.Enable = true;
        GameRecorder.Instance.StartRecord("v1");
        bool replaySaved = GameRecorder.Instance.SaveToFile(replay);
        PendingMovies.Finish(App.DataPath);

        Assert.Equal((64, true, true), (secret.Length, pictureSaved, replaySaved));
        Assert.True(Disk.IsFile(images.PathOf("http://pictures.test/hero.png")) && Disk.IsFile(replay));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute,
            File.GetUnixFileMode(Path.Combine(App.DataPath, "account")));
        Assert.Equal(outsideBefore, Snapshot(_outside.Path));
        foreach (string name in folders)
            AssertCopiesKept(name, App.DataPath);
        GameRecorder.Instance.Enable = false;
    }

    /// <summary>The opening movie plays before the login, so what stands in its place must neither hold the start up nor
    /// be played from outside: it is told in the log, and the start goes on.</summary>
    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(Odd.Folder, "is not a regular file")]
    [InlineData(Odd.Pipe, "is not a regular file")]
    [InlineData(Odd.LinkToZero, "leads out of the data folder")]
    [InlineData(Odd.LinkOutside, "leads out of the data folder")]
    public void WhatStandsInTheOpeningMoviesPlaceIsToldAndTheStartGoesOn(Odd kind, string reason)
    {
        string movie = "installation/assets/Movie/begin.mp4";
        MakeOdd(movie, kind);
        File.Delete(_data.Combine(LogFile.FileName));
        var outsideBefore = Snapshot(_outside.Path);

        ReachLoginAndEnd(kind, $"The movie {StartMovie.MoviePath} can't be played: {_data.Combine(movie)} {reason}");

        Assert.Equal(outsideBefore, Snapshot(_outside.Path));
    }

    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(Odd.Folder, "is not a regular file")]
    [InlineData(Odd.Pipe, "is not a regular file")]
    [InlineData(Odd.LinkToZero, "leads out of the data folder")]
    [InlineData(Odd.LinkOutside, "leads out of the data folder")]
    [InlineData(Odd.Empty, " is empty. Write settings in it as a JSON object, or remove it.")]
    [InlineData(Odd.Unreadable, "Permission denied")]
    public void OddSettingsAreRefusedInOneLineThatSaysWhatToDo(Odd kind, string reason)
    {
        MakeOdd(Settings.FileName, kind);
        var outsideBefore = Snapshot(_outside.Path);

        using var game = Start(kind);
        var (code, errors) = game.Finish();

        string line = Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.StartsWith($"bexu: {_data.Combine(Settings.FileName)}", line);
        Assert.Contains(reason, line);
        if (kind != Odd.Empty)
            Assert.EndsWith("Make it a file of them in JSON, or remove it.", line);
        Assert.Equal(1, code);
        Assert.Equal(outsideBefore, Snapshot(_outside.Path));
        AssertCopiesKept(Settings.FileName);
    }

    /// <summary>Only a user without root's rights is kept from reading a file that may not be read.</summary>
    /// <summary>A start that reaches the login, after the line it must write first if one is named, and ends cleanly.</summary>
    private void ReachLoginAndEnd(Odd kind, string? firstLine = null)
    {
        using var game = Start(kind);
        if (firstLine is not null)
            game.AwaitLog(firstLine);
        game.AwaitLog(AtLogin);
        game.AskToEnd();
        var (code, errors) = game.Finish();
        Assert.True(code == 0, errors);
    }

    private GameProcess Start(Odd kind)
    {
        bool unprivileged = kind == Odd.Unreadable;
        if (unprivileged && Environment.IsPrivilegedProcess)
            Run("chown", "-R", $"{GameProcess.NobodyId}:{GameProcess.NobodyId}", _data.Path);
        return new GameProcess(_data.Path, "--size 320x240", _display.Name, unprivileged: unprivileged);
    }

    [UnsupportedOSPlatform("windows")]
    private void MakeOdd(string name, Odd kind)
    {
        string path = _data.Combine(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
        File.Delete(path);
        for (int copy = 1; copy <= 3; copy++)
            File.WriteAllText(CopyName(path, copy), OlderCopy(name, copy));

        switch (kind)
        {
            case Odd.Folder:
                OddFiles.Make(OddFiles.Folder, path);
                break;
            case Odd.Pipe:
                OddFiles.Make(OddFiles.Pipe, path);
                break;
            case Odd.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Odd.LinkOutside:
                string target = Path.Combine(_outside.Path, name.Replace('/', '-'));
                File.WriteAllText(target, $"the player's own {name}, which the game must leave alone");
                File.CreateSymbolicLink(path, target);
                break;
            case Odd.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Odd.Unreadable:
                File.WriteAllText(path, "{}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case Odd.HardLink:
                string own = Path.Combine(_outside.Path, name.Replace('/', '-'));
                File.WriteAllText(own, $"the player's own {name}, which the game must leave alone");
                Assert.Equal(0, LinkFile(own, path));
                break;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkFile(string existing, string name);

    [UnsupportedOSPlatform("windows")]
    private void MakeOddFolder(string name, Odd kind, string? root = null)
    {
        string path = Path.Combine(root ?? _data.Path, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Delete(path, recursive: true);
        File.Delete(path);
        for (int copy = 1; copy <= 3; copy++)
            File.WriteAllText(CopyName(path, copy), OlderCopy(name, copy));

        switch (kind)
        {
            case Odd.Folder:
                File.WriteAllText(path, $"a file where the folder {name} belongs");
                break;
            case Odd.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Odd.Pipe:
                OddFiles.Make(OddFiles.Pipe, path);
                break;
            case Odd.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Odd.LinkOutside:
                string target = Path.Combine(_outside.Path, name.Replace('/', '-'));
                Directory.CreateDirectory(Path.Combine(target, "inner"));
                foreach (string file in (string[])["begin.mp4", "a.mp4.new", "inner/b.mp4.new", "login.json", "sdk.log"])
                    File.WriteAllText(Path.Combine(target, file), $"the player's own {file}, which the game must leave alone");
                File.CreateSymbolicLink(path, target);
                break;
            case Odd.Unreadable:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
    }

    private void AssertCopiesKept(string name, string? root = null)
    {
        string path = Path.Combine(root ?? _data.Path, name);
        for (int copy = 1; copy <= 3; copy++)
            Assert.Equal(OlderCopy(name, copy), File.ReadAllText(CopyName(path, copy)));
    }

    private static string CopyName(string path, int copy) => path + ".corrupt" + (copy == 1 ? "" : $".{copy}");

    private static string OlderCopy(string name, int copy) => $"copy {copy} that an earlier start set aside in place of {name}";

    /// <summary>What every file and folder outside the data folder holds, when it was last written, and its mode.</summary>
    [UnsupportedOSPlatform("windows")]
    private static Dictionary<string, (string, DateTime, UnixFileMode)> Snapshot(string folder) => Directory
        .EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Append(folder)
        .ToDictionary(path => path, path => (
            File.Exists(path) ? File.ReadAllText(path) : "", File.GetLastWriteTimeUtc(path), File.GetUnixFileMode(path)));

    private static void Copy(string from, string to)
    {
        foreach (string folder in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, folder)));
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>A data folder in which the game has been installed and started up to its login screen, and then ended.</summary>
    public sealed class InstalledGame : IDisposable
    {
        public InstalledGame()
        {
            using var display = new VirtualDisplay();
            using var game = new GameProcess(Folder.Path, "--size 320x240", display.Name);
            game.AwaitLog(AtLogin);
            game.AskToEnd();
            Assert.Equal(0, game.Finish().Code);
        }

        internal TempFolder Folder { get; } = new();

        public void Dispose() => Folder.Dispose();
    }
}
