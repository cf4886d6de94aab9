using System.Collections.Concurrent;

namespace Bexu.Engine;

/// <summary>The thread that steps the frames and owns every engine object. Other threads hand it work through here.</summary>
internal static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();
    private static volatile int _id = Environment.CurrentManagedThreadId;

    public static bool IsCurrent => _id == Environment.CurrentManagedThreadId;

    /// <summary>Runs the action early in the next frame. May be called on any thread.</summary>
    public static void Post(Action action) => Posted.Enqueue(action);

    /// <summary>Runs the action at once when called on this thread, and posts it otherwise.</summary>
    public static void Run(Action action)
    {
        if (IsCurrent)
            action();
        else
            Post(action);
    }

    public static void Claim() => _id = Environment.CurrentManagedThreadId;

    public static void RunPosted()
    {
        for (int left = Posted.Count; left > 0 && Posted.TryDequeue(out Action? action); left--)
            FrameLoop.Guarded(action);
    }

    public static void DropPosted() => Posted.Clear();
}
