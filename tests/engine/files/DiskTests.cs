/*
 * Tries the data folder's file operations against a real temporary folder in which `out` links to
 * a folder outside and `alias` links to `own`, a folder inside. Two theories run the same table of
 * operations: through `out`, where the outside folder must stay as it was, and through `alias`,
 * where the operations must work. Snapshot records the text and mode of everything in the outside
 * folder, and comparing one taken before with one taken after shows that nothing out there
 * changed. The remaining tests cover listing, deleting, moving, making folders and setting modes,
 * and end with a race in which a second thread keeps swapping a folder for a link.
 */
using System.Runtime.Versioning;

namespace Bexu.Engine.Tests;

/// <summary>
/// A data folder in which a folder has been replaced by a link to one outside: every operation through it is refused, and
/// nothing outside changes, while the same operations on the game's own folders work and a link that stays inside is followed.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DiskTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TempFolder _outside = new();

    public DiskTests()
    {
        // These outside files bear the very names the operations ask for, so an operation through
        // `out` can't fail merely because its file is missing, and one that got through would show
        // in the snapshot.
        File.WriteAllText(_outside.Combine("own.mp4.new"), "the player's");
        Directory.CreateDirectory(_outside.Combine("inner"));
        File.WriteAllText(_outside.Combine("inner/deep.mp4.new"), "the player's too");
        // The mode is fixed at 0750 because the "set mode" operation asks for 0700: if it reached
        // this folder through the link, the group's bits would vanish and the snapshots would
        // differ.
        File.SetUnixFileMode(_outside.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        File.CreateSymbolicLink(Data("out"), _outside.Path);
        Directory.CreateDirectory(Data("own/inner"));
        File.WriteAllText(Data("own/inner/file"), "the game's");
        File.CreateSymbolicLink(Data("alias"), "own");
    }

    /// <summary>
    /// Each operation is handed a folder, `out` or `alias`, and adds the rest of the path itself.
    /// The name labels the case and lets both theories treat "size" apart. A new entry has to make
    /// sense for both folders, so whatever it reads, moves or deletes must exist in each.
    /// </summary>
    public static TheoryData<string, Action<string>> Operations => new()
    {
        { "list", path => Disk.List(path) },
        { "list inside", path => Disk.List(Path.Combine(path, "inner")) },
        { "delete", path => Disk.Delete(Path.Combine(path, "own.mp4.new")) },
        { "delete inside", path => Disk.Delete(Path.Combine(path, "inner/deep.mp4.new")) },
        { "delete folder", path => Disk.DeleteFolder(Path.Combine(path, "inner"), recursive: true) },
        { "move out", path => Disk.Move(Path.Combine(path, "own.mp4.new"), Data("taken")) },
        { "move in", path => Disk.Move(Data("own/inner/file"), Path.Combine(path, "placed")) },
        { "make folder", path => Disk.MakeFolder(Path.Combine(path, "made/deeper")) },
        { "set mode", path => Disk.SetMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute) },
        { "set mode inside", path => Disk.SetMode(Path.Combine(path, "own.mp4.new"), UnixFileMode.None) },
        { "create", path => RegularFile.Create(Path.Combine(path, "sdk.log")).Dispose() },
        { "read", path => RegularFile.ReadAtMost(Path.Combine(path, "own.mp4.new"), 100) },
        { "size", path => Assert.Null(Disk.SizeOf(Path.Combine(path, "own.mp4.new"))) },
    };

    public void Dispose()
    {
        _outside.Dispose();
        _world.Dispose();
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void NothingReachesOutThroughALink(string name, Action<string> operation)
    {
        // Taken before the operation, since the outside folder's state is compared as a whole
        // afterwards.
        var before = Snapshot();

        // The exception is kept rather than thrown on, so that the outside folder is still
        // compared after a refusal.
        var error = Record.Exception(() => operation(Data("out")));

        if (name != "size")
            Assert.Contains("leads out of the data folder", Assert.IsAssignableFrom<IOException>(error).Message);
        Assert.Equal(before, Snapshot());
        // The link must itself have survived, so it is asked about without being followed.
        // Followed, it answers LeadsOut, both as the last part of a path and in the middle of one.
        Assert.Equal(Disk.Kind.Link, Disk.KindOf(Data("out"), followLinks: false));
        Assert.Equal(Disk.Kind.LeadsOut, Disk.KindOf(Data("out")));
        Assert.Equal(Disk.Kind.LeadsOut, Disk.KindOf(Data("out/own.mp4.new")));
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void TheSameOperationsWorkOnTheGamesOwnFolderAndThroughALinkThatStaysInside(string name, Action<string> operation)
    {
        // The path goes through `alias`, so each operation has to follow a link and still succeed:
        // "move in", for one, takes own/inner/file and places it at own/placed.
        string own = Data("alias");
        // A folder within `inner` gives the recursive delete more than one level to clear.
        Directory.CreateDirectory(Path.Combine(own, "inner/more"));
        File.WriteAllText(Path.Combine(own, "own.mp4.new"), "the game's draft");
        File.WriteAllText(Path.Combine(own, "inner/deep.mp4.new"), "another");

        // The table's own "size" expects null, which only suits a path that leads out. Here the
        // size is the text's length, 16, as each of its characters is one byte.
        if (name == "size")
            Assert.Equal("the game's draft".Length, Disk.SizeOf(Path.Combine(own, "own.mp4.new")));
        else
            operation(own);

        Assert.False(Directory.Exists(_outside.Combine("made")));
    }

    [Fact]
    public void AListingTellsWhatEachNameIsWithoutFollowingLinks()
    {
        OddFiles.Make(OddFiles.Pipe, Data("own/pipe"));

        // Both listings go into one dictionary keyed by name, which throws on a duplicate, so no
        // name may occur in both the data folder and `own`.
        var entries = Disk.List(App.DataPath).Concat(Disk.List(Data("own"))).ToDictionary(entry => entry.Name);

        Assert.Equal(Disk.Kind.Link, entries["out"].Kind);
        Assert.Equal(Disk.Kind.Link, entries["alias"].Kind);
        Assert.Equal(Disk.Kind.Folder, entries["inner"].Kind);
        Assert.Equal(Disk.Kind.Other, entries["pipe"].Kind);
        Assert.Equal(Data("own/inner"), entries["inner"].Path);
    }

    [Fact]
    public void ADeletedFolderTakesItsLinksButNotWhatTheyLeadTo()
    {
        // The link sits inside the folder about to be deleted, so a recursive delete that followed
        // links would empty the outside folder.
        File.CreateSymbolicLink(Data("own/inner/away"), _outside.Path);
        var before = Snapshot();

        Disk.DeleteFolder(Data("own"), recursive: true);
        // The second call finds the folder already gone and must return without an error.
        Disk.DeleteFolder(Data("own"), recursive: true);

        Assert.Equal(Disk.Kind.Missing, Disk.KindOf(Data("own"), followLinks: false));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AMoveNeitherReplacesUnlessAskedNorFollowsALinkAtItsEnd()
    {
        File.WriteAllText(Data("a"), "a");
        File.WriteAllText(Data("b"), "b");

        // The refused move must leave `a` where it was, as the next move takes it again. The
        // system's error number is read from HResult.
        Assert.Equal(Disk.Exists, Assert.Throws<IOException>(() => Disk.Move(Data("a"), Data("b"))).HResult);
        // `out` is a link to a folder. The move must replace the link itself, not put `a` into the
        // folder it leads to.
        Disk.Move(Data("a"), Data("out"), overwrite: true);

        Assert.Equal(Disk.Kind.Regular, Disk.KindOf(Data("out"), followLinks: false));
        Assert.Equal("a", File.ReadAllText(Data("out")));
        Assert.Equal("the player's", File.ReadAllText(_outside.Combine("own.mp4.new")));
    }

    [Fact]
    public void AFileInTheWayOfAFolderIsAnError()
    {
        File.WriteAllText(Data("flat"), "");

        Assert.Throws<IOException>(() => Disk.MakeFolder(Data("flat/below")));
        // A folder that already exists is no error, nor is the data folder itself, which has no
        // part beneath it to make; `fresh/a/b` needs three folders made in one call.
        Disk.MakeFolder(Data("own/inner"));
        Disk.MakeFolder(Data("fresh/a/b"));
        Disk.MakeFolder(App.DataPath);

        Assert.True(Disk.IsFolder(Data("fresh/a/b")));
    }

    /// <summary>A folder made with a mode has it, in the data folder and outside, and those made above it are open.</summary>
    [Fact]
    public void AFolderIsMadeWithItsMode()
    {
        const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        foreach (string folder in new[] { Data("own"), _outside.Path })
        {
            Disk.MakeFolder(Path.Combine(folder, "above/private"), OwnerOnly);

            Assert.Equal(OwnerOnly, File.GetUnixFileMode(Path.Combine(folder, "above/private")));
            // Only the last folder of the path takes the requested 0700; `above`, made on the way
            // to it, has 0755.
            Assert.Equal(OwnerOnly | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead
                | UnixFileMode.OtherExecute, File.GetUnixFileMode(Path.Combine(folder, "above")));
        }
    }

    [Fact]
    public void AModeIsSetAndReadOnWhatWasReached()
    {
        // Set through the link and read by the direct path, once by Disk and once by the runtime,
        // so the mode must have landed on the file and both readers must agree.
        Disk.SetMode(Data("alias/inner/file"), UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, Disk.ModeOf(Data("own/inner/file")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Data("own/inner/file")));
    }

    /// <summary>
    /// A folder is swapped for a link out, and back, as fast as the system allows, while files and folders are made through
    /// it: each operation lands in the folder or is refused, and none reaches outside between its check and its use.
    /// </summary>
    [Fact]
    public void ASwapBetweenACheckAndAUseNeverLeadsOut()
    {
        Directory.CreateDirectory(Data("swapped"));
        File.CreateSymbolicLink(Data("swapped.link"), _outside.Path);
        // Taken before the swapping starts, while `swapped` is still the real folder.
        var before = Snapshot();
        bool done = false;
        // Only the swapping thread writes this count, and it is read after Join, so it needs no
        // lock. `done` is read while both threads run and so goes through Volatile.
        int failedSwaps = 0;
        var swapper = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
                failedSwaps += Exchange(Data("swapped"), Data("swapped.link")) == 0 ? 0 : 1;
        });
        swapper.Start();

        // Either outcome of each call is fine, depending on which side of a swap it meets, so
        // exceptions are dropped. A leak would show outside as a new sdk.log or `made`, or as the
        // loss of own.mp4.new, which `swapped` itself never holds.
        for (int attempt = 0; attempt < 3000; attempt++)
        {
            Record.Exception(() => RegularFile.Create(Data("swapped/sdk.log")).Dispose());
            Record.Exception(() => Disk.MakeFolder(Data("swapped/made")));
            Record.Exception(() => Disk.SetMode(Data("swapped/sdk.log"), UnixFileMode.UserRead));
            Record.Exception(() => Disk.Delete(Data("swapped/own.mp4.new")));
        }
        Volatile.Write(ref done, true);
        swapper.Join();

        // A failed exchange would leave the names as they were, and the loop above would have
        // raced against nothing.
        Assert.Equal(0, failedSwaps);
        Assert.Equal(before, Snapshot());
    }

    private static int Exchange(string one, string other) => RenameAt(-100, one, -100, other, 2);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "renameat2", SetLastError = true)]
    private static extern int RenameAt(int from, string fromName, int to, string toName, uint flags);

    private static string Data(string relative) => Path.Combine(App.DataPath, relative);

    /// <summary>
    /// Maps each path to its text and mode, so an added, removed, rewritten or re-moded entry makes
    /// two snapshots unequal. Folders have empty text, and the outside folder is put in by hand
    /// because the enumeration yields only what is below it.
    /// </summary>
    private Dictionary<string, (string, UnixFileMode)> Snapshot()
    {
        var files = new Dictionary<string, (string, UnixFileMode)>
        {
            [_outside.Path] = ("", File.GetUnixFileMode(_outside.Path)),
        };
        foreach (string path in Directory.EnumerateFileSystemEntries(_outside.Path, "*", SearchOption.AllDirectories))
            files[path] = (File.Exists(path) ? File.ReadAllText(path) : "", File.GetUnixFileMode(path));
        return files;
    }
}
