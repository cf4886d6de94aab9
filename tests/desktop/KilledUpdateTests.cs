using Bexu.Device;
using Bexu.Packer;
using Bexu.Server;

namespace Bexu.Desktop.Tests;

/// <summary>The real executable, updating from its own server's folder, and killed in the middle of it.</summary>
public sealed class KilledUpdateTests : IDisposable
{
    private const int MovieLength = 32 << 20;

    private readonly TempFolder _data = new();

    private string InstallPath => _data.Combine("installation");

    private string UpdatePath => _data.Combine("updates");

    private string MoviePath => _data.Combine("Movie/long.mp4");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheOldVersionStaysWholeAndTheNextStartFinishesTheUpdate()
    {
        string movie = new('m', MovieLength);
        Installation.Refresh(TestContent.Folder, InstallPath);
        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        UpdateFolder.Publish(TestContent.PackVersion("1.0.1", ("movies/long.mp4", movie)), InstallPath, UpdatePath);

        KillWhileInstalling();

        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        Assert.Equal("1.0.1", VersionAfterAStart(offered: UpdatePath));
        Assert.Equal(movie, File.ReadAllText(MoviePath));
    }

    /// <summary>
    /// Movies are written last, and this one is long enough that writing and flushing its draft takes a while: the game is
    /// killed as soon as the draft holds its first bytes.
    /// </summary>
    private void KillWhileInstalling()
    {
        string draft = MoviePath + ".new";
        File.WriteAllText(_data.Combine(Settings.FileName), """{ "serverPort": 0, "webPort": 0 }""");

        using var display = new VirtualDisplay();
        using (var game = new GameProcess(_data.Path, "--size 320x240", display.Name))
            game.AwaitFile(draft, holding: 1);
        Assert.True(File.Exists(draft), "The kill came after the movie was in place.");
    }

    private string VersionAfterAStart(string? offered)
    {
        using var server = new WebServer(new ServerOptions { UpdateFolder = offered });
        using var client = new TestClient(_data.Path, InstallPath, server.Url + VersionList.Route, 320, 240);
        client.BootToLogin();
        return client.Eval("require 'ContentVersion'");
    }
}
