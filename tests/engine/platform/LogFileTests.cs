namespace Bexu.Engine.Tests;

public class LogFileTests
{
    [Fact]
    public void LinesReachTheDiskAtOnceAndTheLastRunIsKept()
    {
        using var world = new TestWorld();
        using (new LogFile(App.DataPath))
            Log.Info("first run");
        using var file = new LogFile(App.DataPath);
        Log.Error("second run");

        Assert.EndsWith("Info: first run\n", File.ReadAllText(Path.Combine(App.DataPath, LogFile.PreviousFileName)));
        string[] lines = File.ReadAllLines(Path.Combine(App.DataPath, LogFile.FileName));
        Assert.EndsWith("Error: second run", lines[0]);
        Assert.Contains(nameof(LogFileTests), lines[1]);
    }

    [Fact]
    public void AProblemInEveryFrameIsThinnedOutAndHidesNothingElse()
    {
        using var world = new TestWorld();
        using var file = new LogFile(App.DataPath);
        for (int frame = 0; frame < 1500; frame++)
        {
            Log.Warning("again");
            Log.Info("frame");
        }
        Log.Warning("another");

        string[] lines = File.ReadAllLines(Path.Combine(App.DataPath, LogFile.FileName));
        Assert.Equal((8, 1500), (lines.Count(line => line.EndsWith("again")), lines.Count(line => line.EndsWith("frame"))));
        Assert.Contains(lines, line => line.EndsWith("Warning: (1000 times by now) again"));
        Assert.EndsWith("another", lines[^1]);
    }
}
