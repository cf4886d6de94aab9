using Bexu.Device;
using Bexu.Packer;
using Bexu.Protocol;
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
        Release release = UpdateFolder.Publish(TestContent.PackVersion("1.0.1", ("movies/long.mp4", movie)), InstallPath, UpdatePath);

        KillWhileDownloading(release);

        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        Assert.Equal("1.0.1", VersionAfterAStart(offered: UpdatePath));
        Assert.Equal(movie, File.ReadAllText(MoviePath));
    }

    /// <summary>
    /// A kill while the install writes its movie lands before or after the store's commit, as the disk's pace decides: the
    /// next start finds either the old version whole or the new one, whose movie it puts in place, and never a store between.
    /// </summary>
    [Fact]
    public void AKillWhileInstallingLeavesOneWholeVersion()
    {
        string movie = new('m', MovieLength);
        Installation.Refresh(TestContent.Folder, InstallPath);
        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        UpdateFolder.Publish(TestContent.PackVersion("1.0.1", ("movies/long.mp4", movie)), InstallPath, UpdatePath);

        KillWhileInstalling();

        Assert.Contains(VersionAfterAStart(offered: null), new[] { "1.0.0", "1.0.1" });
        Assert.Equal("1.0.1", VersionAfterAStart(offered: UpdatePath));
        Assert.Equal(movie, File.ReadAllText(MoviePath));
        Assert.False(File.Exists(MoviePath + ".new"), "A draft of the movie was left behind.");
    }

    /// <summary>
    /// Movies are written last, and this one is long enough that writing and flushing its draft takes a while: the game is
    /// killed as soon as the draft holds its first bytes, while the install is under way.
    /// </summary>
    private void KillWhileInstalling()
    {
        string draft = MoviePath + ".new";
        File.WriteAllText(_data.Combine(Settings.FileName), """{ "serverPort": 0, "webPort": 0 }""");

        using var display = new VirtualDisplay();
        using (var game = new GameProcess(_data.Path, "--size 320x240", display.Name))
            game.AwaitFile(draft, holding: 1);
    }

    /// <summary>
    /// The game takes its update from a site that sends the package's first half and holds the rest: it is killed once its
    /// download holds exactly that half, which it can't pass.
    /// </summary>
    private void KillWhileDownloading(Release release)
    {
        byte[] package = File.ReadAllBytes(Path.Combine(UpdatePath, release.File));
        byte[] list = File.ReadAllBytes(Path.Combine(UpdatePath, VersionList.FileName));
        int half = package.Length / 2;
        var never = new TaskCompletionSource();
        using var site = new TestWebSite(context => context.Request.Path.Value!.EndsWith("/" + release.File, StringComparison.Ordinal)
            ? TestWebSite.HeldBody(package, half, never.Task)(context)
            : TestWebSite.Body(list)(context));
        File.WriteAllText(
            _data.Combine(Settings.FileName),
            $$"""{ "serverPort": 0, "webPort": 0, "updateAddress": "{{site.Url + VersionList.Route}}" }""");

        using var display = new VirtualDisplay();
        using (var game = new GameProcess(_data.Path, "--size 320x240", display.Name))
            game.AwaitFileIn(_data.Path, holding: half);
        Assert.False(File.Exists(MoviePath + ".new"), "The kill came after the download.");
    }

    private string VersionAfterAStart(string? offered)
    {
        using var server = new WebServer(new ServerOptions { UpdateFolder = offered });
        using var client = new TestClient(_data.Path, InstallPath, server.Url + VersionList.Route, 320, 240);
        client.BootToLogin();
        return client.Eval("require 'ContentVersion'");
    }
}
