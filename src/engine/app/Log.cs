using System.Diagnostics;

namespace Bexu.Engine;

/// <summary>The engine's log. Any thread may write to it.</summary>
public static class Log
{
    private static bool _isDelivering;

    /// <summary>Every line, at once and on the thread that wrote it: for sinks that must not miss the last one.</summary>
    internal static event Action<LogEntry>? Written;

    /// <summary>Every line, on the main thread: at once when written there, otherwise in the next frame.</summary>
    internal static event Action<LogEntry>? Received;

    public static void Info(string message) => Write(new(LogKind.Info, message, ""));

    public static void Warning(string message) => Write(new(LogKind.Warning, message, ""));

    public static void Error(string message) => Write(new(LogKind.Error, message, OwnFrames(new StackTrace(skipFrames: 1))));

    internal static void Exception(Exception exception) => Write(Describe(exception));

    private static LogEntry Describe(Exception exception) =>
        new(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    /// <summary>
    /// The runtime takes another way to a method once it has been called by reflection a few times. Without its frames, an
    /// error that recurs has the same trace.
    /// </summary>
    private static string OwnFrames(StackTrace trace) => new StackTrace(trace.GetFrames()
        .Where(frame => frame.GetMethod()?.DeclaringType is { } type && type.Assembly != typeof(object).Assembly)).ToString();

    /// <summary>Every sink, and so every text that leaves the process, gets the line with its secrets masked.</summary>
    private static LogEntry Masked(LogEntry entry) =>
        new(entry.Kind, Secrets.Hide(entry.Message), Secrets.Hide(entry.StackTrace));

    private static void Write(LogEntry written)
    {
        var entry = Masked(written);
        Written?.Invoke(entry);
        // What a listener logs waits for the next frame too, or it would call itself without end.
        if (MainThread.IsCurrent && !_isDelivering)
            Deliver(entry);
        else
            DeliverLater(entry);
    }

    private static void DeliverLater(LogEntry entry) => MainThread.Post(() => Deliver(entry));

    private static void Deliver(LogEntry entry)
    {
        _isDelivering = true;
        foreach (Action<LogEntry> listener in Delegate.EnumerateInvocationList(Received))
        {
            try
            {
                listener(entry);
            }
            catch (Exception exception)
            {
                Written?.Invoke(Masked(Describe(exception)));
            }
        }
        _isDelivering = false;
    }
}
