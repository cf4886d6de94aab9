using System.Diagnostics;
using Bexu.Device;
using Bexu.Packer;
using Bexu.Server;

namespace Bexu.Desktop.Tests;

/// <summary>The real executable, updating from its own server's folder, and killed in the middle of it.</summary>
public sealed class KilledUpdateTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly TempFolder _data = new();

    private string InstallPath => _data.Combine("installation");

    private string UpdatePath => _data.Combine("updates");

    private string MoviePath => _data.Combine("Movie/long.mp4");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void TheOldVersionStaysWholeAndTheNextStartFinishesTheUpdate()
    {
        string movie = new('m', 1 << 20);
        Installation.Refresh(TestContent.Folder, InstallPath);
        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        UpdateFolder.Publish(TestContent.PackVersion("1.0.1", ("movies/long.mp4", movie)), InstallPath, UpdatePath);

        KillWhileInstalling();

        Assert.Equal("1.0.0", VersionAfterAStart(offered: null));
        Assert.Equal("1.0.1", VersionAfterAStart(offered: UpdatePath));
        Assert.Equal(movie, File.ReadAllText(MoviePath));
    }

    /// <summary>
    /// Movies are written last. With a pipe in place of this one's draft, the install stands still just before its end.
    /// Another program reads the pipe, since .NET would lock it against its writer.
    /// </summary>
    private void KillWhileInstalling()
    {
        string draft = MoviePath + ".new";
        Directory.CreateDirectory(Path.GetDirectoryName(draft)!);
        Run("mkfifo", draft);
        File.WriteAllText(_data.Combine(Settings.FileName), """{ "serverPort": 0, "webPort": 0 }""");

        using (var display = new VirtualDisplay())
        using (new GameProcess(_data.Path, "--size 320x240", display.Name))
            Assert.Equal("m", Run("head", "-c1", draft));
        File.Delete(draft);
    }

    private static string Run(string program, params string[] arguments)
    {
        using Process process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        if (!process.WaitForExit(Patience))
            process.Kill();
        return process.StandardOutput.ReadToEnd();
    }

    private string VersionAfterAStart(string? offered)
    {
        using var server = new WebServer(new ServerOptions { UpdateFolder = offered });
        using var client = new TestClient(_data.Path, InstallPath, server.Url + VersionList.Route, 320, 240);
        client.BootToLogin();
        return client.Eval("require 'ContentVersion'");
    }
}
