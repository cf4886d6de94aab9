using System.Collections.Concurrent;
using System.Diagnostics;

namespace Bexu.Testing;

/// <summary>The engine without a window: an empty data folder, stepped time and a recorded log. Disposal shuts it down.</summary>
internal sealed class TestWorld : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ConcurrentQueue<LogEntry> _log = new();

    public TestWorld(int width = 1280, int height = 720)
    {
        MainThread.Claim();
        App.DataPath = Directory.CreateDirectory(_folder.Combine("data")).FullName;
        App.InstallPath = Directory.CreateDirectory(_folder.Combine("install")).FullName;
        FrameClock.Wall = Clock;
        Screen.Resize(width, height);
        Log.Written += _log.Enqueue;
    }

    /// <summary>The length of a frame that <see cref="Step"/> is not given one for: exactly one default fixed step.</summary>
    public double FrameSeconds { get; set; } = 0.02;

    public SteppedClock Clock { get; } = new();

    public IReadOnlyList<LogEntry> Entries => [.. _log];

    /// <summary>The messages of every line logged so far.</summary>
    public IReadOnlyList<string> Lines => [.. _log.Select(entry => entry.Message)];

    /// <summary>The messages of the errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => [.. _log.Where(entry => entry.IsError).Select(entry => entry.Message)];

    public void ClearLog() => _log.Clear();

    public void Step(int frames = 1, double? seconds = null)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(seconds ?? FrameSeconds);
            FrameLoop.Step(seconds ?? FrameSeconds);
        }
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-6));

    /// <summary>Steps until the condition holds, and fails when it doesn't within the frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            Step();
        Require(condition);
    }

    /// <summary>
    /// Runs frames in which no time passes until other threads (sockets, file workers) have made the condition hold, so
    /// that a slow machine trips no time-out of the game's. Fails after <see cref="WaitLimit.OfAFault"/>.
    /// </summary>
    public void AwaitWorkers(Func<bool> condition, double frameSeconds = 0)
    {
        long start = Stopwatch.GetTimestamp();
        while (!condition() && Stopwatch.GetElapsedTime(start) < WaitLimit.OfAFault)
        {
            Step(1, frameSeconds);
            Thread.Sleep(1);
        }
        Require(condition);
    }

    public void Dispose()
    {
        FrameLoop.Shutdown();
        Log.Written -= _log.Enqueue;
        _folder.Dispose();
    }

    private void Require(Func<bool> condition)
    {
        if (!condition())
            throw new TimeoutException($"The awaited condition never held. The log ends:\n{string.Join('\n', Lines.TakeLast(20))}");
    }
}
