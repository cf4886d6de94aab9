/*
 * Writes through Log while a LogFile is open on the test's data folder, then reads the files back.
 * A new LogFile keeps the former run's log under PreviousFileName. Given a bound, it moves the
 * run's first lines to EarlierFileName when the log is full and later drops lines from the middle,
 * stating how many. The numbered lines let the tests prove which were kept, and Refuse makes the
 * folder reject the change so that failed roll-overs can be tested as well.
 */
using System.Globalization;
using System.Text.RegularExpressions;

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

        // Both files are read while the second log is still open, so lines must not wait in a
        // buffer until it is disposed.
        Assert.EndsWith("Info: first run\n", File.ReadAllText(Path.Combine(App.DataPath, LogFile.PreviousFileName)));
        string[] lines = File.ReadAllLines(Path.Combine(App.DataPath, LogFile.FileName));
        Assert.EndsWith("Error: second run", lines[0]);
        // An error is followed by its stack trace, which names this class.
        Assert.Contains(nameof(LogFileTests), lines[1]);
    }

    [Fact]
    public void AProblemInEveryFrameIsThinnedOutAndHidesNothingElse()
    {
        using var world = new TestWorld();
        using var file = new LogFile(App.DataPath);
        // The two messages alternate, so repeats must be counted by text and not by comparing with
        // the line before. Only the warning is thinned; the info line is equally repetitive and is
        // written all 1500 times.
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
    public void ALogRolledManyTimesKeepsTheRunsFirstLinesAndItsNewestAndStaysBounded()
    {
        using var world = new TestWorld();
        const long bound = 4096;
        using (new LogFile(App.DataPath))
            Log.Info("the last run");
        using (new LogFile(App.DataPath, bound))
        {
            for (int line = 0; line < 1000; line++)
            {
                Log.Info($"line {line} of many");
                // Checked after every line, because a roll-over could exceed the limit for a
                // moment and the final sizes would not show it.
                Assert.InRange(Size(LogFile.FileName) + Size(LogFile.EarlierFileName), 1, 2 * bound);
            }
        }

        string current = Text(LogFile.FileName), earlier = Text(LogFile.EarlierFileName);
        Assert.EndsWith("Info: the last run\n", Text(LogFile.PreviousFileName));
        Assert.InRange(current.Length, bound / 2, bound);
        Assert.InRange(earlier.Length, bound - 100, bound);
        // The run's first lines stay, and so do its newest.
        Assert.Matches("^[0-9: .-]+ Info: line 0 of many\n", earlier);
        Assert.EndsWith("Info: line 999 of many\n", current);
        // What was left out between them is counted exactly, in lines and in bytes.
        int firstLeftOut = LastNumberIn(earlier) + 1, firstKept = FirstNumberIn(current);
        // The sample time serves only for its length of 24. The text is plain ASCII, so its
        // characters equal its bytes.
        long leftOutBytes = Enumerable.Range(firstLeftOut, firstKept - firstLeftOut)
            .Sum(line => "2026-12-30 13:00:00.000 ".Length + $"Info: line {line} of many\n".Length);
        Assert.StartsWith(
            $"The log goes on from {LogFile.EarlierFileName}, which holds this run's first lines; " +
            $"{firstKept - firstLeftOut} lines ({leftOutBytes} bytes) between it and here were left out.\n",
            current);
        // All 1000 lines must be in the earlier file, in the current one or in the count; the 1
        // taken off is the notice itself.
        Assert.Equal(firstKept - firstLeftOut, 1000 - earlier.Count(c => c == '\n') - (current.Count(c => c == '\n') - 1));

        // The next run keeps this one's last lines, and its earlier ones go.
        using (new LogFile(App.DataPath, bound))
            Log.Info("the next run");
        Assert.Equal(current, Text(LogFile.PreviousFileName));
        Assert.False(File.Exists(Path.Combine(App.DataPath, LogFile.EarlierFileName)));
    }

    /// <summary>Once the run's first lines are kept apart, a later roll-over that the folder refuses loses no line either.</summary>
    [Fact]
    public void ALaterRollOverThatFailsSaysSoOnceAndLeavesOutLinesAgainOnceItCan()
    {
        using var world = new TestWorld();
        const long bound = 4096;
        using (new LogFile(App.DataPath, bound))
        {
            int line = 0;
            // The line that brings the earlier file into being is the first of the new log, which
            // is why refusedFrom - 1 is expected there below.
            while (!File.Exists(Path.Combine(App.DataPath, LogFile.EarlierFileName)))
                Log.Info($"line {line++} of many");
            int refusedFrom = line;
            Refuse(App.DataPath, true);
            try
            {
                // Past two tries, a bound apart.
                for (; line < refusedFrom + 250; line++)
                    Log.Info($"line {line} of many");
            }
            finally
            {
                Refuse(App.DataPath, false);
            }

            string refused = Text(LogFile.FileName);
            Assert.Single(Regex.Matches(refused, "Warning: The log could not make way for further lines"));
            Assert.InRange(refused.Length, 2 * bound, 3 * bound + 200);
            Assert.Equal(refusedFrom - 1, FirstNumberIn(refused));
            Assert.EndsWith($"Info: line {line - 1} of many\n", refused);

            // Another 150 lines, some 7,000 bytes, carry the log past its next try, which now
            // succeeds and brings it back under the bound.
            for (; line < refusedFrom + 400; line++)
                Log.Info($"line {line} of many");
            string current = Text(LogFile.FileName);
            Assert.InRange(current.Length, bound / 2, bound);
            // The notice has the byte count between "lines" and "between", so it is removed before
            // the phrase is looked for.
            Assert.Contains("lines between it and here were left out", Regex.Replace(current, " \\([0-9]+ bytes\\)", ""));
            Assert.EndsWith($"Info: line {line - 1} of many\n", current);
        }
        // Later roll-overs leave the earlier file alone, so it still begins with the run's first
        // line.
        Assert.Matches("^[0-9: .-]+ Info: line 0 of many\n", Text(LogFile.EarlierFileName));
    }

    public static TheoryData<string> Refusals => ["a folder in the way", "a folder that refuses changes"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARollOverThatFailsKeepsWritingWhereItWasSaysSoOnceAndTriesAgainLater(string refusal)
    {
        using var world = new TestWorld();
        const long bound = 4096;
        // A folder named like the earlier file, with another inside it, cannot be replaced by
        // moving a file there.
        string blocker = Path.Combine(App.DataPath, LogFile.EarlierFileName, "inside");
        using (new LogFile(App.DataPath, bound))
        {
            if (refusal == "a folder in the way")
                Directory.CreateDirectory(blocker);
            else
                Refuse(App.DataPath, true);
            try
            {
                // These 200 lines take about 9,300 bytes, so two tries fail, yet only the first
                // failure is to be reported.
                for (int line = 0; line < 200; line++)
                    Log.Info($"line {line} of many");
            }
            finally
            {
                Refuse(App.DataPath, false);
            }
            if (Directory.Exists(Path.GetDirectoryName(blocker)))
                Directory.Delete(Path.GetDirectoryName(blocker)!, recursive: true);
            // Enough for the next try, once the file has grown by a bound again, and not for another after it.
            for (int line = 200; line < 300; line++)
                Log.Info($"line {line} of many");
        }

        string current = Text(LogFile.FileName), earlier = Text(LogFile.EarlierFileName);
        Assert.Single(Regex.Matches(earlier, "Warning: The log could not make way for further lines"));
        string[] lines = Regex.Replace(earlier, "^[0-9: .-]+ ", "", RegexOptions.Multiline).Split('\n');
        Assert.Equal("Info: line 0 of many", lines[0]);
        Assert.Contains("Info: line 200 of many", lines);
        Assert.InRange(earlier.Length, 2 * bound, 3 * bound + 200);
        // The whole oversized log became the earlier file, so the numbers run on from one file to
        // the other without a gap.
        Assert.Equal(FirstNumberIn(current) - 1, LastNumberIn(earlier));
        Assert.EndsWith("Info: line 299 of many\n", current);
    }

    /// <summary>A folder's mode keeps everyone but its owner's superuser out; the superuser is kept out by the folder's attributes.</summary>
    private static void Refuse(string folder, bool refused)
    {
        if (!Environment.IsPrivilegedProcess && !OperatingSystem.IsWindows())
        {
            // Mode 555 takes away the right to add, rename or remove names in the folder, while a
            // file that is already open can still be written. That is what stops a roll-over but
            // not the logging.
            File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32(refused ? "555" : "755", 8));
            return;
        }
        using var chattr = System.Diagnostics.Process.Start("chattr", [refused ? "+i" : "-i", folder]);
        chattr.WaitForExit();
        // Where the attribute cannot be set, the test fails here instead of running against a
        // folder that refuses nothing.
        Assert.Equal(0, chattr.ExitCode);
    }

    /// <summary>
    /// A missing file counts as 0, since there is no earlier file before the first roll-over and
    /// Length would throw.
    /// </summary>
    private static long Size(string name) => new FileInfo(Path.Combine(App.DataPath, name)) is { Exists: true } file ? file.Length : 0;

    private static string Text(string name) => File.ReadAllText(Path.Combine(App.DataPath, name));

    private static int FirstNumberIn(string log) => int.Parse(Regex.Match(log, "line ([0-9]+)").Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Searching from the right makes the first match the last number in the log. Without any
    /// match, Parse throws on the empty text.
    /// </summary>
    private static int LastNumberIn(string log) =>
        int.Parse(Regex.Match(log, "line ([0-9]+)", RegexOptions.RightToLeft).Groups[1].Value, CultureInfo.InvariantCulture);
}
