using System.Diagnostics;

namespace Bexu.Benchmarks;

/// <summary>
/// From the start of the process to the drawn login screen, beside a program that only opens the same window. Both show it on
/// a display of the benchmark's own.
/// </summary>
internal sealed class StartBench : BenchGroup
{
    private const int Rounds = 11;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public override string Name => "start";

    public override int Run(string[] args)
    {
        using var folder = new TempFolder();
        using var display = new VirtualDisplay(1280, 720);
        string[] game = ["--data-dir", folder.Combine("data")];
        Report("start.first_ms", SecondsToPicture(display, game) * 1000);

        // In turns, so that a busy spell of the machine meets both.
        (List<double> window, List<double> login) = ([], []);
        for (int round = 0; round < Rounds; round++)
        {
            window.Add(SecondsToPicture(display, []));
            login.Add(SecondsToPicture(display, game));
        }
        Report("start.window_ms", Percentile(window, 0.5) * 1000);
        Report("start.login_ms", Percentile(login, 0.5) * 1000);
        Report("start.login_vs_window", Percentile(login, 0.5) / Percentile(window, 0.5), atMost: 4);
        return 0;
    }

    private static double SecondsToPicture(VirtualDisplay display, string[] options)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!, [StartProbe.Option, .. options])
        {
            RedirectStandardOutput = true,
            Environment = { ["DISPLAY"] = display.Name, ["SDL_VIDEO_DRIVER"] = "x11", ["SDL_AUDIO_DRIVER"] = "dummy" },
        };
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        using var watchdog = new Timer(_ => process.Kill(), null, Patience, Timeout.InfiniteTimeSpan);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line != StartProbe.Shown)
                continue;
            double seconds = clock.Elapsed.TotalSeconds;
            process.WaitForExit();
            return seconds;
        }
        throw new InvalidOperationException("The program ended without showing its picture.");
    }
}
