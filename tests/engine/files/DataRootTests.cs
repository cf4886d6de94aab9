using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine.Tests;

/// <summary>
/// A path beneath the held data folder: the kernel's resolution and the walk by hand, for a system without it, reach the same
/// file or give the same answer, and only a system that lacks openat2, or refuses it on the folder itself, is walked by hand.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class DataRootTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _outside = new();

    public DataRootTests()
    {
        Directory.CreateDirectory(Data("own/inner"));
        File.WriteAllText(Data("own/inner/file"), "the game's");
        File.WriteAllText(_outside.Combine("own.mp4.new"), "the player's");
        File.CreateSymbolicLink(Data("alias"), "own");
        File.CreateSymbolicLink(Data("own/back"), "../own/inner");
        File.CreateSymbolicLink(Data("own/inner/self"), "file");
        File.CreateSymbolicLink(Data("out"), _outside.Path);
        File.CreateSymbolicLink(Data("up"), "..");
        File.CreateSymbolicLink(Data("loop"), "loop.too");
        File.CreateSymbolicLink(Data("loop.too"), "loop");
        File.CreateSymbolicLink(Data("dangling"), "missing");
    }

    public static TheoryData<string, int, int> Paths => new()
    {
        { "own/inner/file", ReadOnly, 0 },
        { "alias/inner/file", ReadOnly, 0 },
        { "own/back/file", ReadOnly, 0 },
        { "own/../own/./inner/file", ReadOnly, 0 },
        { "own/inner/self", ReadOnly, 0 },
        { "alias", PathOnly | NotALink, 0 },
        { "alias", ReadOnly | IsFolderOnly, 0 },
        { ".", PathOnly | IsFolderOnly, 0 },
        { "own/inner/self", ReadOnly | NotALink, IsALink },
        { "out/own.mp4.new", ReadOnly, LeadsOut },
        { "out", PathOnly, LeadsOut },
        { "up/own/inner/file", ReadOnly, LeadsOut },
        { "../own/inner/file", ReadOnly, LeadsOut },
        { "own/back/../../..", PathOnly, LeadsOut },
        { "loop", ReadOnly, IsALink },
        { "dangling", ReadOnly, NoSuchFile },
        { "own/missing", ReadOnly, NoSuchFile },
        { "own/inner/file/below", ReadOnly, NotAFolder },
        { "own/inner/file", ReadOnly | IsFolderOnly, NotAFolder },
    };

    public void Dispose()
    {
        _outside.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void TheWalkByHandReachesWhatTheKernelReaches(string path, int flags, int expected)
    {
        using var kernel = Root(SystemOpenCalls.Instance);
        using var byHand = Root(new OpenAt2Answers(_ => NoSuchCall));

        using var resolved = kernel.Open(path, flags, 0, out int kernelError);
        using var walked = byHand.Open(path, flags, 0, out int walkedError);

        Assert.False(kernel.WalksByHand);
        Assert.True(byHand.WalksByHand);
        Assert.Equal(expected, kernelError);
        Assert.Equal(expected, walkedError);
        Assert.Equal(IdentityOf(resolved), IdentityOf(walked));
    }

    /// <summary>
    /// EPERM is also one file's own answer, an immutable or append-only file's: the refusal is that file's, and the next path,
    /// through a link that stays inside, is still resolved by the kernel.
    /// </summary>
    [Fact]
    public void OneFilesRefusalIsThatFilesOwn()
    {
        var calls = new OpenAt2Answers(path => path == "own/inner/file" ? NotPermitted : 0);
        using var root = Root(calls);

        using var refused = root.Open("own/inner/file", WriteOnly, 0, out int error);
        using var next = root.Open("alias/inner/self", ReadOnly, 0, out int nextError);

        Assert.Null(refused);
        Assert.Equal(NotPermitted, error);
        Assert.NotNull(next);
        Assert.Equal(0, nextError);
        Assert.False(root.WalksByHand);
    }

    [Theory]
    [InlineData(NotPermitted)]
    [InlineData(TooBig)]
    [InlineData(NoSuchCall)]
    public void AProbeRefusedOnTheFolderItselfWalksByHand(int refusal)
    {
        var calls = new OpenAt2Answers(_ => refusal);
        using var root = Root(calls);

        using var followed = root.Open("alias/inner/self", ReadOnly, 0, out int error);

        Assert.True(root.WalksByHand);
        Assert.Equal(0, error);
        Assert.Equal("the game's", new StreamReader(new FileStream(followed!, FileAccess.Read)).ReadToEnd());
    }

    /// <summary>The immutable file of a real file system, through the game's own ways in.</summary>
    [NeedsFileFlagsFact]
    public void AnImmutableFileRefusesItsWriteAndNothingElse()
    {
        using var world = new TestWorld();
        string log = Path.Combine(App.DataPath, "sdk.log");
        File.WriteAllText(log, "kept");
        Directory.CreateDirectory(Path.Combine(App.DataPath, "store"));
        File.WriteAllText(Path.Combine(App.DataPath, "store/data"), "the store");
        File.CreateSymbolicLink(Path.Combine(App.DataPath, "data"), "store/data");
        FileFlags.SetImmutable(log, on: true);
        try
        {
            var refused = Assert.ThrowsAny<IOException>(() => RegularFile.Append(log, "more"u8));

            Assert.Equal(NotPermitted, refused.HResult);
            Assert.Equal("the store", RegularFile.ReadText(Path.Combine(App.DataPath, "data"), 100));
            Assert.False(Disk.Root(out _)!.WalksByHand);
        }
        finally
        {
            FileFlags.SetImmutable(log, on: false);
        }
        Assert.Equal("kept", File.ReadAllText(log));
    }

    private DataRoot Root(IOpenCalls calls)
    {
        var folder = HandleOf(OpenAt(CurrentFolder, _folder.Path, PathOnly | IsFolderOnly | CloseOnRun, 0), out _)!;
        return new DataRoot(folder, _folder.Path, calls);
    }

    /// <summary>What a handle is open on, as /proc names it; null for no handle.</summary>
    private static string? IdentityOf(SafeFileHandle? handle) =>
        handle is null ? null : new FileInfo($"/proc/self/fd/{handle.DangerousGetHandle()}").LinkTarget;

    private string Data(string relative) => _folder.Combine(relative);

    /// <summary>
    /// The system's calls, but for openat2, which answers with the given error for a path (0: as the system answers), as a
    /// system without it, or one that refuses it, would.
    /// </summary>
    private sealed class OpenAt2Answers(Func<string, int> refusal) : IOpenCalls
    {
        public SafeFileHandle? OpenBeneath(SafeFileHandle folder, string path, int flags, int mode, out int error)
        {
            error = refusal(path);
            return error == 0 ? SystemOpenCalls.Instance.OpenBeneath(folder, path, flags, mode, out error) : null;
        }

        public SafeFileHandle? OpenAt(SafeFileHandle folder, string name, int flags, int mode, out int error) =>
            SystemOpenCalls.Instance.OpenAt(folder, name, flags, mode, out error);

        public string? ReadLink(SafeFileHandle folder, string name, out int error) =>
            SystemOpenCalls.Instance.ReadLink(folder, name, out error);
    }
}
