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
}
