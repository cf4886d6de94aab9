namespace Bexu.Engine;

/// <summary>
/// One frame of the engine. Its caller owns time: a window hands in the real clock's, a test whatever it likes.
/// </summary>
internal static class FrameLoop
{
    private static readonly List<Action>[] Services = [.. Enum.GetValues<FramePhase>().Select(_ => new List<Action>())];

    private static readonly List<Action<double>> PausedServices = [];

    /// <summary>Raised once the objects are gone, for services to forget their state. Subscriptions outlast it.</summary>
    public static event Action? ShuttingDown;

    /// <summary>Runs <paramref name="service"/> in every frame from now on, also after a shutdown and a new start.</summary>
    public static void Add(FramePhase phase, Action service) => Services[(int)phase].Add(service);

    public static void Remove(FramePhase phase, Action service) => Services[(int)phase].Remove(service);

    /// <summary>
    /// Runs <paramref name="service"/> in every <see cref="StepWhilePaused"/> from now on, with the seconds since the last one.
    /// </summary>
    public static void AddWhilePaused(Action<double> service) => PausedServices.Add(service);

    public static void RemoveWhilePaused(Action<double> service) => PausedServices.Remove(service);

    /// <summary>
    /// What runs now and then while the game is paused and no frame does: only the services that keep its ties to the world
    /// outside, such as a connection that a server closes when it hears nothing. Neither the clock nor the behaviours move.
    /// </summary>
    public static void StepWhilePaused(double seconds)
    {
        MainThread.Claim();
        for (int i = 0; i < PausedServices.Count; i++)
        {
            try
            {
                PausedServices[i](seconds);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    /// <summary>Runs one frame that lies <paramref name="seconds"/> of real time after the last.</summary>
    public static void Step(double seconds)
    {
        MainThread.Claim();
        FrameClock.BeginFrame(seconds);
        RunServices(FramePhase.Input);
        MainThread.RunPosted();
        Guarded(Scenes.AdvanceLoads);

        BehaviourSchedule.RunStarts();
        RunFixedSteps();
        RunFrame();
        RunLateFrame();

        RunServices(FramePhase.Draw);
        RoutineScheduler.Resume(endOfFrame: true);
        RunServices(FramePhase.EndOfFrame);
        DestroyQueue.Flush();
    }

    /// <summary>
    /// Tells the behaviours that the run ends, destroys every object, and leaves the engine as at process start.
    /// </summary>
    public static void Shutdown()
    {
        MainThread.Claim();
        BehaviourSchedule.RunOnAll(Callback.Quit);
        SceneRoots.DestroyAll(keptOnesToo: true);
        // The last callbacks may have made objects of their own.
        SceneRoots.DestroyAll(keptOnesToo: true);
        DestroyQueue.Flush();
        foreach (Action handler in Delegate.EnumerateInvocationList(ShuttingDown))
            Guarded(handler);

        DestroyQueue.Clear();
        BehaviourSchedule.ForgetUnstarted();
        RoutineScheduler.Clear();
        TimedCalls.Clear();
        MainThread.DropPosted();
        Scenes.Reset();
        FrameClock.Reset();
        App.Reset();
    }

    /// <summary>Runs the action, and logs an exception in place of letting it end the frame.</summary>
    public static void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void RunFixedSteps()
    {
        while (FrameClock.BeginFixedStep())
        {
            BehaviourSchedule.RunFixed();
            RunServices(FramePhase.Physics);
        }
    }

    private static void RunFrame()
    {
        BehaviourSchedule.RunFrame();
        TimedCalls.RunDue();
        RoutineScheduler.Resume(endOfFrame: false);
        BehaviourSchedule.RunStarts();
        DestroyQueue.Flush();
        RunServices(FramePhase.Animation);
    }

    private static void RunLateFrame()
    {
        BehaviourSchedule.RunLate();
        BehaviourSchedule.RunStarts();
        DestroyQueue.Flush();
        RunServices(FramePhase.AfterLate);
    }

    private static void RunServices(FramePhase phase)
    {
        List<Action> services = Services[(int)phase];
        for (int i = 0; i < services.Count; i++)
            Guarded(services[i]);
    }
}
