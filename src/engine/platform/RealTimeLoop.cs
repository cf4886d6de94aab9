using System.Diagnostics;

namespace Bexu.Engine;

/// <summary>
/// Steps the frames by the real clock, at <see cref="App.TargetFrameRate"/>. None run while the game is paused.
/// </summary>
internal sealed class RealTimeLoop(Window window, Speakers? speakers = null)
{
    /// <summary>Between two scenes the last picture stays up for this long, in place of a black flash.</summary>
    private const int FramesBetweenScenes = 5;

    private long _framesWithoutCamera = FramesBetweenScenes;

    /// <summary>Ends the run after so many frames.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Runs when the last frame has been drawn, while its picture can still be read.</summary>
    public Action? LastFrameDrawn { get; init; }

    /// <summary>
    /// Returns after the frame in which a quit was asked for, by the game, the window or <paramref name="stop"/>.
    /// </summary>
    public void Run(CancellationToken stop = default)
    {
        var pacer = new FramePacer();
        var clock = Stopwatch.StartNew();
        TimeSpan lastFrame = TimeSpan.Zero;
        do
        {
            window.PumpEvents();
            speakers?.SetPaused(App.IsPaused);
            if (stop.IsCancellationRequested)
                App.Quit();
            if (!App.IsPaused || App.QuitRequested)
            {
                TimeSpan now = clock.Elapsed;
                RunFrame(now - lastFrame);
                lastFrame = now;
            }

            Thread.Sleep(pacer.NextWait(clock.Elapsed, App.TargetFrameRate));
        }
        while (!App.QuitRequested);
    }

    private void RunFrame(TimeSpan sinceLast)
    {
        FrameLoop.Step(sinceLast.TotalSeconds);
        if (FrameClock.FrameCount >= FrameLimit)
            App.Quit();
        if (App.QuitRequested)
            LastFrameDrawn?.Invoke();
        _framesWithoutCamera = Camera.All.Count > 0 ? 0 : _framesWithoutCamera + 1;
        if (_framesWithoutCamera is 0 or > FramesBetweenScenes)
            window.Present();
    }
}
