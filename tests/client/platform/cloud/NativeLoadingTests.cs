/*
 * Points NativeLibraries at a temporary folder that is empty or holds a library with too few
 * entries, and checks how calls fail there and recover afterwards. LookIn changes the folder and
 * forgets what was found; LookBesideTheGame returns to the folder noted at construction. The
 * folder is static state, so Dispose has to restore it.
 */
using Bexu.Device;
using Nimbra;
using XERLMobile;

namespace Bexu.Platform.Tests;

/// <summary>The cloud's libraries as a fresh process finds them: absent, incomplete, or there.</summary>
public sealed class NativeLoadingTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TempFolder _folder = new();
    private readonly string _beside = NativeLibraries.Folder;

    public NativeLoadingTests() => CloudStandIns.Register();

    public void Dispose()
    {
        // The search is turned back first, so that nothing looks in the temporary folder once it
        // is deleted.
        LookBesideTheGame();
        _world.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void WithoutItsLibraryEveryCallFailsUntilTheLibraryIsThere()
    {
        LookIn(_folder.Path);
        // Reading Instance needs tessor before nimbra, so tessor is the name in the error.
        Assert.Equal(Unloadable("tessor"), Assert.Throws<DllNotFoundException>(() => INimbra.Instance).Message);
        Assert.Equal(
            Unloadable("OspraCore"),
            Assert.Throws<DllNotFoundException>(() => Ospra.OspraReporter.ReportBinary(1, "raw", [1])).Message);
        var version = new VersionMgr();
        Assert.Equal(Unloadable("nimbra"), Assert.Throws<DllNotFoundException>(version.CreateCppVersionManager).Message);

        LookBesideTheGame();
        Assert.True(INimbra.Instance.Initialize(new InitializeInfo(4, "key")).IsSuccess);
        // The object that failed above now succeeds, so a failed load must not be remembered.
        version.CreateCppVersionManager();
        Assert.Equal(0u, version.MgrGetVersionMgrLastError());
        version.DeleteCppVersionManager();
    }

    [Fact]
    public void AnEntryThatTheLibraryLacksFailsOnlyItsCallers()
    {
        // The probe, in the place of the game cloud's library, has only a flag that answers 2.
        File.Copy(
            Path.Combine(_beside, NativeLibraries.FileName("cloud_probe")), _folder.Combine(NativeLibraries.FileName("nimbra")));
        File.CreateSymbolicLink(
            _folder.Combine(NativeLibraries.FileName("tessor")), Path.Combine(_beside, NativeLibraries.FileName("tessor")));
        LookIn(_folder.Path);
        // A library that is not a stand-in is left to answer for itself.
        CloudStandIns.Register();

        Assert.True(INimbra.Instance.SwitchPlugin("Custom"));
        // The empty name gives false although the probe's flag answers 2, which counts as true for
        // the name above.
        Assert.False(INimbra.Instance.SwitchPlugin(""));
        Assert.Equal(
            "The game cloud's library 'nimbra' has no entry 'nimbra_init'.",
            Assert.Throws<NotSupportedException>(() => INimbra.Instance.Initialize(new InitializeInfo(4, "key"))).Message);
        Assert.Equal(
            "Unable to find an entry point named 'CreateVersionManager' in 'nimbra'.",
            Assert.Throws<EntryPointNotFoundException>(new VersionMgr().CreateCppVersionManager).Message);
        // The frame loop must get by without the missing entries and log no error.
        _world.Step(2);
        Assert.Empty(_world.Errors);

        LookBesideTheGame();
        Assert.True(INimbra.Instance.Initialize(new InitializeInfo(4, "key")).IsSuccess);
    }

    private static string Unloadable(string library) =>
        $"Unable to load DLL '{library}': The specified module could not be found.";

    private static void LookIn(string folder)
    {
        NativeLibraries.Folder = folder;
        // Changing the folder is not enough: Forget makes the next call search again.
        NativeLibraries.Forget();
    }

    private void LookBesideTheGame() => LookIn(_beside);
}
