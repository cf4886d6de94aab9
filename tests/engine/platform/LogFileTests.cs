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

    [Fact]
    public void AFileThatOutgrowsItsBoundRollsOverAndTheTwoStayBounded()
    {
        using var world = new TestWorld();
        const long bound = 4096;
        using (new LogFile(App.DataPath, bound))
        {
            for (int line = 0; line < 1000; line++)
                Log.Info($"line {line} of many");
        }

        string current = File.ReadAllText(Path.Combine(App.DataPath, LogFile.FileName));
        string previous = File.ReadAllText(Path.Combine(App.DataPath, LogFile.PreviousFileName));
        Assert.InRange(current.Length, 1, bound);
        Assert.InRange(previous.Length, bound - 100, bound);
        Assert.StartsWith($"The log goes on from {LogFile.PreviousFileName}", current);
        // Nothing is lost at the seam: the newest lines are in the new file, those just before them in the old one.
        Assert.EndsWith("Info: line 999 of many\n", current);
        int firstKept = int.Parse(current.Split('\n')[1].Split(' ')[4], System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith($"Info: line {firstKept - 1} of many\n", previous);
    }
}
