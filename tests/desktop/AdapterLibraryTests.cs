using Bexu.Device;

namespace Bexu.Desktop.Tests;

/// <summary>
/// The game as a process of its own, started from a copy of its folder in which the account SDK's adapter is no stand-in: the
/// publisher's own, or none at all.
/// </summary>
public sealed class AdapterLibraryTests : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>Beside the tests' folder, so that the game finds the repository's content above it as from its own.</summary>
    private readonly string _copy = Path.Combine(AppContext.BaseDirectory, "..", $"adapter-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_copy))
            Directory.Delete(_copy, recursive: true);
        _data.Dispose();
    }

    [Fact]
    public void WithThePublishersAdapterTheGameRunsAndEndsCleanly()
    {
        string program = CopyOfTheGame();
        File.Copy(
            Path.Combine(AppContext.BaseDirectory, NativeLibraries.FileName("publisher_adapter")),
            Path.Combine(_copy, NativeLibraries.FileName(PlatformNames.Adapter)));
        using var display = new VirtualDisplay();
        using var game = new GameProcess(_data.Path, "--size 320x240", display.Name, program: program);

        game.AwaitLog("No stand-in answers for NexaAdapter");
        game.AwaitLog("Screen: Login");
        game.AskToEnd();
        var (code, errors) = game.Finish();

        Assert.True(code == 0, errors);
        game.AssertNoErrorLogged();
    }

    [Fact]
    public void WithoutAnAdapterTheGameRunsAndWarnsInOneLineOfWhatFails()
    {
        string program = CopyOfTheGame();
        using var display = new VirtualDisplay();
        using var game = new GameProcess(_data.Path, "--size 320x240 --frames 600", display.Name, program: program);

        var (code, errors) = game.Finish();

        string missing = Path.Combine(Path.GetFullPath(_copy), NativeLibraries.FileName(PlatformNames.Adapter));
        Assert.Equal(
            $"Warning: The account SDK's library {missing} is missing: every login, a guest's too, and the publisher's social, "
            + "notice and report services fail without it.",
            errors.TrimEnd());
        Assert.Contains("Screen: Login", File.ReadAllText(_data.Combine(LogFile.FileName)));
        Assert.Equal(0, code);
    }

    /// <summary>The game's folder without its adapter library; answers the path of the game's assembly in it.</summary>
    private string CopyOfTheGame()
    {
        Directory.CreateDirectory(_copy);
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            if (Path.GetFileName(file) != NativeLibraries.FileName(PlatformNames.Adapter))
                File.Copy(file, Path.Combine(_copy, Path.GetFileName(file)));
        }
        return Path.Combine(_copy, Path.GetFileName(typeof(Game).Assembly.Location));
    }
}
