namespace Bexu.Engine;

/// <summary>The engine's clocks, in seconds. They move only from frame to frame, by what the frame loop is handed.</summary>
public static class FrameClock
{
    private const float DefaultFixedStep = 0.02f;

    /// <summary>
    /// A longer frame counts as this long in game time, so that a stall isn't followed by a flood of fixed steps.
    /// </summary>
    private const double LongestFrame = 1.0 / 3;

    /// <summary>Absorbs the rounding of summed frame times, so that ten frames of 0.1 s do reach one second.</summary>
    private const double Tolerance = 1e-6;

    private static float _frameDelta;
    private static double _fixedSeconds;
    private static double _sceneStart;
    private static bool _inFixedStep;

    /// <summary>Game time, which runs at <see cref="TimeScale"/>. Inside a fixed step, the time of that step.</summary>
    public static float Time => (float)(_inFixedStep ? _fixedSeconds : GameSeconds);

    /// <summary>The game time that this frame covers; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => _inFixedStep ? FixedDeltaTime : _frameDelta;

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set => field = MathF.Max(value, 0.0001f); } = DefaultFixedStep;

    /// <summary>0 stops game time and the fixed steps; frames go on.</summary>
    public static float TimeScale { get; set => field = value > 0 ? value : 0; } = 1;

    public static int FrameCount { get; private set; }

    public static float realtimeSinceStartup => (float)RealSeconds;

    public static float timeSinceLevelLoad => (float)(GameSeconds - _sceneStart);

    /// <summary>The date and the system tick, which also move inside a frame and may be read on any thread.</summary>
    internal static TimeProvider Wall { get; set; } = TimeProvider.System;

    internal static double GameSeconds { get; private set; }

    internal static double RealSeconds { get; private set; }

    internal static bool HasReached(double gameSeconds) => gameSeconds <= GameSeconds + Tolerance;

    internal static void BeginFrame(double seconds)
    {
        double scaled = Math.Min(seconds, LongestFrame) * TimeScale;
        FrameCount++;
        RealSeconds += seconds;
        GameSeconds += scaled;
        UnscaledDeltaTime = (float)seconds;
        _frameDelta = (float)scaled;
    }

    /// <summary>Enters the next fixed step that is due; false, and back in frame time, when there is none.</summary>
    internal static bool BeginFixedStep()
    {
        _inFixedStep = HasReached(_fixedSeconds + FixedDeltaTime);
        if (_inFixedStep)
            _fixedSeconds += FixedDeltaTime;
        return _inFixedStep;
    }

    internal static void MarkSceneStart() => _sceneStart = GameSeconds;

    internal static void Reset()
    {
        GameSeconds = RealSeconds = _fixedSeconds = _sceneStart = 0;
        UnscaledDeltaTime = _frameDelta = 0;
        FrameCount = 0;
        TimeScale = 1;
        FixedDeltaTime = DefaultFixedStep;
        Wall = TimeProvider.System;
    }
}
