using System.Diagnostics;

namespace Bexu.Engine;

/// <summary>
/// Steps the frames by the real clock, at <see cref="App.TargetFrameRate"/>. None run while the game is paused, but the services
/// that keep it in touch with the outside run a few times a second.
/// </summary>
internal sealed class RealTimeLoop(Window window, Speakers? speakers = null)
{
    /// <summary>Between two scenes the last picture stays up for this long, in place of a black flash.</summary>
    private const int FramesBetweenScenes = 5;

    /// <summary>How often, while paused, the game's ties to the outside are kept: well within any server's patience.</summary>
    private static readonly TimeSpan PausedStepInterval = TimeSpan.FromSeconds(0.25);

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
        TimeSpan lastFrame = TimeSpan.Zero, lastPausedStep = TimeSpan.Zero;
        do
        {
            window.PumpEvents();
            speakers?.SetPaused(App.IsPaused);
            if (stop.IsCancellationRequested)
                App.Quit();
            TimeSpan now = clock.Elapsed;
            if (!App.IsPaused || App.QuitRequested)
            {
                RunFrame(now - lastFrame);
                lastFrame = lastPausedStep = now;
            }
            else if (now - lastPausedStep >= PausedStepInterval)
            {
                FrameLoop.StepWhilePaused((now - lastPausedStep).TotalSeconds);
                lastPausedStep = now;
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
