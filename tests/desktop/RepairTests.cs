using Bexu.Boot;
using Bexu.Device;
using Bexu.Server;

namespace Bexu.Desktop.Tests;

/// <summary>A game that has run once, and whose files have suffered since. It starts as the executable starts it.</summary>
public sealed class RepairTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly WebServer _updates = new(new ServerOptions());

    public RepairTests() => Play(() => Preferences.SetString("name", "Ann"));

    public void Dispose()
    {
        _updates.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void ADamagedStoreIsInstalledAgainInTheSameStartAndThePreferencesStay()
    {
        Action[] damages =
        [
            () => FlipMiddleByte(PackStore.DataFile),
            () => FlipMiddleByte(PackStore.IndexFile),
            () =>
            {
                File.Delete(_data.Combine(PackStore.DataFile));
                FlipMiddleByte("installation/assets/Data.zip");
            },
        ];
        foreach (Action damage in damages)
        {
            damage();
            Assert.StartsWith("The pack store is damaged", Assert.Single(Play()));
        }

        Assert.Empty(Play(() => Assert.Equal("Ann", Preferences.GetString("name"))));
    }

    /// <summary>Like a damaged store, it is repaired in the same start, so it is a warning: no error fails a run.</summary>
    [Fact]
    public void ADamagedStoredVersionIsInstalledAgainWithAWarning()
    {
        FlipMiddleByte(InstalledContent.VersionFile);
        Assert.StartsWith("The installed version can't be compared", Assert.Single(Play()));
        Assert.Empty(Play());
    }

    /// <summary>The game never makes a folder at the name of the stored version's draft: one there is set aside once.</summary>
    [Fact]
    public void AFolderAtTheStoredVersionsDraftIsSetAsideOnce()
    {
        string draft = _data.Combine(InstalledContent.VersionFile + ".new");
        File.Delete(_data.Combine(InstalledContent.VersionFile));
        Directory.CreateDirectory(Path.Combine(draft, "inside"));

        Assert.Contains($"{draft} was not a plain file, so it has been set aside as {draft}.corrupt", Assert.Single(Play()));
        Assert.Empty(Play());
        Assert.True(File.Exists(_data.Combine(InstalledContent.VersionFile)));
    }

    [NeedsOwnDiskFact]
    public void OnAFullDiskTheGameStillStartsAndKeepsItsOldFiles()
    {
        using var data = new TempFolder();
        using var disk = new FullDisk(data.Path, megabytes: 256);
        Play(data.Path, () => Preferences.SetString("name", "Ann"));
        // The same version in other bytes, so that the start stores it again: one that holds it already is left alone.
        string version = File.ReadAllText(data.Combine(InstalledContent.VersionFile)) + "\n";
        File.WriteAllText(data.Combine(InstalledContent.VersionFile), version);
        disk.Fill();

        string[] problems = Play(data.Path, () => Preferences.SetString("name", "Bob"));

        Assert.Equal(2, problems.Length);
        Assert.All(problems, problem => Assert.Contains("No space left on device", problem));
        Assert.Equal(version, File.ReadAllText(data.Combine(InstalledContent.VersionFile)));
        Assert.Contains("Ann", File.ReadAllText(data.Combine(Preferences.FileName)));
    }

    private void FlipMiddleByte(string name)
    {
        byte[] bytes = File.ReadAllBytes(_data.Combine(name));
        bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(_data.Combine(name), bytes);
    }

    /// <summary>Runs the game up to its login screen, and gives the warnings and errors of the whole run.</summary>
    private string[] Play(Action? atLogin = null) => Play(_data.Path, atLogin);

    private string[] Play(string dataFolder, Action? atLogin = null)
    {
        using var folder = new DataFolder(dataFolder);
        using var client = new TestClient(folder.Folder, folder.InstallationFolder, _updates.Url + VersionList.Route, 320, 240);
        folder.PrepareInstallation(TestContent.Folder);
        client.Await(() => client.World.Lines.Contains("Screen: Login") || client.World.Errors.Count > 0);
        Assert.Empty(client.World.Errors);
        atLogin?.Invoke();
        FrameLoop.Shutdown();
        return [.. client.World.Entries.Where(entry => entry.Kind != LogKind.Info).Select(entry => entry.Message)];
    }
}
