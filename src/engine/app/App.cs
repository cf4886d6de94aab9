namespace Bexu.Engine;

/// <summary>The running application: its folders, its pace, and whether it is paused or about to end.</summary>
public static class App
{
    /// <summary>The folder for what the game keeps between runs, without a closing separator.</summary>
    public static string DataPath { get; internal set; } = "";

    /// <summary>The folder of the installation, which is only read; without a closing separator.</summary>
    public static string InstallPath { get; internal set; } = "";

    /// <summary>The frames a second that a window aims for; 0 or less leaves the pace to the window.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool IsPaused { get; private set; }

    public static bool HasFocus { get; private set; } = true;

    /// <summary>Whoever steps the frames stops when this is set, and shuts the engine down.</summary>
    internal static bool QuitRequested { get; private set; }

    /// <summary>Why the run ends as a failure, in one line for the player; null when it doesn't.</summary>
    internal static string? AbortReason { get; private set; }

    /// <summary>What the process ends with after a run that ended well: 0, or the code that the game asked for.</summary>
    public static int ExitCode { get; private set; }

    /// <summary>Ends the run after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Ends the run after the current frame, as closing the window does, and the process with the code given.</summary>
    public static void Quit(int exitCode)
    {
        ExitCode = exitCode;
        Quit();
    }

    /// <summary>Quits, because the game can't go on. The first reason stands.</summary>
    internal static void Abort(string reason)
    {
        AbortReason ??= reason;
        Quit();
    }

    internal static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        BehaviourSchedule.RunOnAll(Callback.Pause);
    }

    internal static void SetFocus(bool focused)
    {
        if (HasFocus == focused)
            return;
        HasFocus = focused;
        BehaviourSchedule.RunOnAll(Callback.Focus);
    }

    internal static void Reset()
    {
        TargetFrameRate = -1;
        IsPaused = QuitRequested = false;
        ExitCode = 0;
        HasFocus = true;
        AbortReason = null;
    }
}
