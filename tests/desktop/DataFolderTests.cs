/*
 * Starts the game as a process on data folders in bad states and judges it by its log, its error
 * output and its exit code. Each test gets its own temporary folder and virtual display, and Start
 * joins them in a GameProcess, whose disposal kills a game that still runs. A refused start must
 * end with code 1 and say why.
 */
using Bexu.Device;

namespace Bexu.Desktop.Tests;

/// <summary>The real executable on a data folder that is contested, unwritable, full or left by a killed game.</summary>
public sealed class DataFolderTests : IDisposable
{
    private const string AtLogin = "Screen: Login";

    private readonly TempFolder _data = new();
    private readonly VirtualDisplay _display = new();

    /// <summary>
    /// Port 0 asks the system for any free port, so two games can run side by side.
    /// </summary>
    public DataFolderTests() => File.WriteAllText(_data.Combine(Settings.FileName), """{ "serverPort": 0, "webPort": 0 }""");

    public void Dispose()
    {
        _display.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void AFirstStartThatIsKilledAgainAndAgainIsFinishedByTheNext()
    {
        // Each round goes on from what the killed one before it left, and disposal at the end of
        // the round is the kill.
        foreach (string stage in (string[])["installation/assets/temp/data", "temp/index", PackStore.IndexFile])
        {
            using GameProcess killed = Start();
            killed.AwaitFile(_data.Combine(stage));
            // The random pause, below 50 ms, lets the kill land at varying points of the work.
            Thread.Sleep(Random.Shared.Next(50));
        }
        // AwaitLog reads a log from its start, so lines from the killed runs could otherwise
        // satisfy or fail the wait below.
        File.Delete(_data.Combine(LogFile.FileName));

        using GameProcess game = Start();
        game.AwaitLog(AtLogin);
    }

    [Fact]
    public void ASecondCopyIsRefusedAndTheFirstPlaysOnEvenWithoutSound()
    {
        using GameProcess first = Start(soundDriver: "none");
        // Once this line is logged the first game is up and holds the folder, so the second is
        // surely the one refused.
        first.AwaitLog("No sound output");

        using GameProcess second = Start();
        var (code, errors) = second.Finish();
        Assert.Equal(1, code);
        Assert.StartsWith("bexu: another copy of the game is using", errors);

        first.AwaitLog(AtLogin);
        first.AskToEnd();
        Assert.Equal(0, first.Finish().Code);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsRefusedInOneLine()
    {
        // Not even root can make a file there.
        using var game = new GameProcess("/proc", "", _display.Name);
        var (code, errors) = game.Finish();

        Assert.Equal(1, code);
        Assert.StartsWith("bexu: the data folder /proc can't be written", Assert.Single(errors.TrimEnd().Split('\n')));
    }

    [NeedsOwnDiskFact]
    public void AFirstStartThatRunsOutOfSpaceSaysSoAndExits()
    {
        // Only the temp folder is on the tiny disk, so the log beside it can still be written. The
        // game is declared later and so disposed first, before its disk goes.
        using var disk = new FullDisk(_data.Combine("temp"), megabytes: 1);
        disk.Fill();

        using GameProcess game = Start();
        var (code, errors) = game.Finish();

        Assert.Equal(1, code);
        Assert.Contains("No space left on device", errors);
        Assert.EndsWith("bexu: the game can't be started. The log says why.\n", errors);
    }

    private GameProcess Start(string soundDriver = "dummy") => new(_data.Path, "--size 320x240", _display.Name, soundDriver);
}
