/*
 * Starts the game with given arguments, settings and display, drives it with simulated keys and
 * clicks, and checks its log, error output and exit code. Every test goes through Start, which
 * ties a GameProcess to the test's own temporary data folder. Where a test drives the game step by
 * step, it waits for a log line before the next input, because AwaitLog searches only after the
 * line found last and fails on a logged error.
 */
using Bexu.Device;

namespace Bexu.Desktop.Tests;

/// <summary>The game as a process of its own, as ./run starts it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("--colour", null, 2, "--colour")]
    [InlineData("--size 0x5", null, 2, "'0x5' is not a valid WxH")]
    [InlineData("--frames -1", null, 2, "--frames")]
    [InlineData("--server nowhere", null, 2, "HOST:PORT")]
    [InlineData("--server key=s3cr3t", null, 2, "'key=***' is not a valid HOST:PORT")]
    [InlineData("", "{\n\"serverPort\": 70000 }", 1, "settings.json, line 2: serverPort must be a port, 1 to 65535")]
    [InlineData("", "{ \"serverHots\": \"a\" }", 1, "\"serverHots\" is no setting")]
    [InlineData("", "{ \"webRoot\": \"http://a\" }", 1, "\"webRoot\" is no setting")]
    [InlineData("", "{\n\"serverPort\": 9100,", 1, "settings.json ends early at line 2")]
    [InlineData("", null, 1, "no display")]
    public void ItRefusesInOneLine(string arguments, string? settings, int exitCode, string reason)
    {
        // This must come before the start: GameProcess writes settings with free ports only if the
        // file doesn't exist yet.
        if (settings is not null)
            File.WriteAllText(_data.Combine(Settings.FileName), settings);

        using GameProcess game = Start(arguments, display: null);
        var (code, errors) = game.Finish();

        Assert.Contains(reason, Assert.Single(errors.TrimEnd().Split('\n')));
        Assert.DoesNotContain("s3cr3t", errors);
        Assert.Equal(exitCode, code);
    }

    [Fact]
    public void ItOpensItsWindowAndClosesCleanlyWhenAskedToEnd()
    {
        using var display = new VirtualDisplay();
        using GameProcess game = Start("--size 320x240", display.Name);
        // With --sync the search waits until the window is there, so the key and the click can't
        // come too early.
        display.Do("search --sync --onlyvisible --name ^Bexu$ windowfocus key a click 1");

        game.AskToEnd();

        Assert.Equal(0, game.Finish().Code);
        // The log outlives the process, and AwaitLog looks for the text before it checks for an
        // exit, so this works after the end.
        game.AwaitLog("The server listens on");
    }

    [Fact]
    public void ANewPlayerGetsFromTheLoginToAMoveAndACast()
    {
        // Three fifths of the size that the screens are laid out for. The points below are in the window's pixels.
        const string InWindow = "search --onlyvisible --name ^Bexu$ mousemove --window %1";
        // Divide by 0.6 to get from these points to the 1280x720 layout: the button at 676, 388 is
        // at about 1127, 647 there. A change of the window's size or of the layout moves both
        // points.
        const string SecondHero = "110 156", BattleButton = "676 388";
        using var display = new VirtualDisplay();
        using GameProcess game = Start("--size 768x432", display.Name);

        game.AwaitLog("Screen: Login");
        // The keys type the name Ann, which the next wait expects in the log.
        display.Do("search --sync --onlyvisible --name ^Bexu$ windowfocus --sync key shift+a n n Return");
        game.AwaitLog("logged in as Ann");

        game.AwaitLog("Screen: Lobby");
        display.Do($"{InWindow} {SecondHero} click 1");
        game.AwaitLog("Hero: Ember");
        display.Do($"{InWindow} {BattleButton} click 1");

        game.AwaitLog("Battle: started");
        // The key stays down until the move is logged, since a short tap could fall between two
        // frames.
        display.Do("keydown d");
        game.AwaitLog("Battle: first move");
        display.Do($"keyup d {InWindow} 600 200 key q");
        game.AwaitLog("Battle: first cast");

        display.Do("key Escape");
        // The lobby was logged before the battle too, but the search starts after the first cast,
        // so only the return to it counts.
        game.AwaitLog("Screen: Lobby");
        game.AskToEnd();
        var (code, errors) = game.Finish();

        Assert.True(code == 0, errors);
        game.AssertNoErrorLogged();
    }

    [Fact]
    public void ASetNumberOfFramesEndsInAScreenshot()
    {
        using var display = new VirtualDisplay();
        // The folder shots doesn't exist yet, so the game has to make it.
        string path = _data.Combine("shots/last.png");

        using GameProcess game = Start($"--size 320x240 --frames 5 --screenshot \"{path}\"", display.Name);
        var (code, errors) = game.Finish();

        Assert.True(code == 0, errors);
        // The size given here doesn't matter, as LoadImage replaces it with the picture's own.
        var picture = new Texture2D(1, 1);
        picture.LoadImage(File.ReadAllBytes(path));
        Assert.Equal((320, 240), (picture.Width, picture.Height));
    }

    [Fact]
    public void ASetNumberOfFramesFailsOnAnUnwritableScreenshot()
    {
        // The path given for the picture is the data folder itself, and a folder can't be written
        // as a file.
        using var display = new VirtualDisplay();
        using GameProcess first = Start($"--size 320x240 --frames 1 --screenshot \"{_data.Path}\"", display.Name);
        var (code, errors) = first.Finish();
        Assert.Contains("could not save the screenshot", errors);
        Assert.Equal(1, code);
    }

    /// <summary>The game goes on when its preferences can't be saved, so only the logged error can fail this run: an
    /// immutable file is replaced by no one.</summary>
    [NeedsFileFlagsFact]
    public void ASetNumberOfFramesFailsOnALoggedError()
    {
        using var display = new VirtualDisplay();
        string preferences = _data.Combine("preferences.json");
        File.WriteAllText(preferences, "{}");
        FileFlags.SetImmutable(preferences, on: true);
        try
        {
            using GameProcess game = Start("--size 320x240 --frames 150", display.Name);
            var (code, errors) = game.Finish();
            Assert.Contains("Error: Could not save the preferences", errors);
            // Lines that begin with this prefix tell of a refused start; here the game must have
            // run, with the logged error alone turning the exit code to 1.
            Assert.DoesNotContain("bexu: ", errors);
            Assert.Equal(1, code);
        }
        finally
        {
            // An immutable file can't be deleted, so the flag has to go before Dispose removes the
            // data folder, even when an assertion fails.
            FileFlags.SetImmutable(preferences, on: false);
        }
    }

    /// <summary>
    /// The display has no default, so each test states whether the game gets one.
    /// </summary>
    private GameProcess Start(string arguments, string? display) => new(_data.Path, arguments, display);
}
