using Bexu.Packer;

namespace Bexu.Testing;

/// <summary>A player's machine: an installation, and a data folder that lasts from one start of the client to the next.</summary>
internal sealed class TestDevice : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <param name="files">Content on top of the repository's, named as for <see cref="TestContent"/>.</param>
    public TestDevice(params (string Path, string Text)[] files)
    {
        Directory.CreateDirectory(DataPath);
        Install(files);
    }

    public string DataPath => _folder.Combine("data");

    public string InstallPath => _folder.Combine("install");

    /// <summary>Replaces the installation, as a new release does.</summary>
    public void Install(params (string Path, string Text)[] files) => Installation.Write(TestContent.Pack(files), InstallPath);

    public string DataFile(string name) => Path.Combine(DataPath, name);

    /// <summary>Starts the client in the test's own engine, in place of a <see cref="TestWorld"/>: one at a time.</summary>
    public TestClient Start(int width = 1280, int height = 720) => new(DataPath, InstallPath, width, height);

    /// <summary>Starts the client in an engine of its own, so that several can run side by side.</summary>
    public IsolatedClient StartIsolated(int width = 1280, int height = 720) => new(DataPath, InstallPath, width, height);

    public void Dispose() => _folder.Dispose();
}
