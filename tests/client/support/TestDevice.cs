using Bexu.Device;
using Bexu.Packer;
using Bexu.Server;

namespace Bexu.Testing;

/// <summary>
/// A player's machine: an installation, and a data folder that lasts from one start of the client to the next. It has an
/// update server of its own, which offers nothing until a test publishes something.
/// </summary>
internal sealed class TestDevice : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WebServer _updateServer;

    /// <param name="files">Content on top of the repository's, named as for <see cref="TestContent"/>.</param>
    public TestDevice(params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(DataPath);
        Install(files);
        _updateServer = new WebServer(new ServerOptions { UpdateFolder = UpdatePath });
        UpdateAddress = _updateServer.Url + VersionList.Route;
    }

    public string DataPath => _folder.Combine("data");

    public string InstallPath => _folder.Combine("install");

    /// <summary>The folder that the update server serves.</summary>
    public string UpdatePath => _folder.Combine("updates");

    /// <summary>Where the starts from now on look for updates.</summary>
    public string UpdateAddress { get; set; }

    /// <summary>Offers the repository's content, with these files on top, as an update of the installation.</summary>
    public Release Publish(string version, params (string Path, string Text)[] files) =>
        UpdateFolder.Publish(TestContent.PackVersion(version, files), InstallPath, UpdatePath);

    /// <summary>Replaces the installation, as a new release does.</summary>
    public void Install(params (string Path, string Text)[] files) => Installation.Write(TestContent.Pack(files), InstallPath);

    public string DataFile(string name) => Path.Combine(DataPath, name);

    /// <summary>Starts the client in the test's own engine, in place of a <see cref="TestWorld"/>: one at a time.</summary>
    public TestClient Start(int width = 1280, int height = 720) => new(DataPath, InstallPath, UpdateAddress, width, height);

    /// <summary>Starts the client in an engine of its own, so that several can run side by side.</summary>
    public IsolatedClient StartIsolated(int width = 1280, int height = 720) =>
        new(DataPath, InstallPath, UpdateAddress, width, height);

    public void Dispose()
    {
        _updateServer.Dispose();
        _folder.Dispose();
    }
}
