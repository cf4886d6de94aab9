/*
 * Add queues a call, RunDue makes the due ones through Messages, and Cancel only marks entries, so
 * indexes hold until RunDue's closing sweep.
 */
namespace Bexu.Engine;

/// <summary>Calls of a behaviour's method by name after some game time, once or repeatedly, at most once in a frame.</summary>
internal static class TimedCalls
{
    private static readonly List<Call> Calls = [];

    public static void Add(Behaviour owner, string method, float delay, float period) =>
        Calls.Add(new Call(owner, method, period) { Due = FrameClock.GameSeconds + delay });

    public static void Cancel(Behaviour owner, string? method)
    {
        foreach (Call call in Calls)
        {
            if (ReferenceEquals(call.Owner, owner) && (method is null || call.Method == method))
                call.IsOver = true;
        }
    }

    public static void RunDue()
    {
        for (int i = 0, count = Calls.Count; i < count; i++)
        {
            Call call = Calls[i];
            if (call.IsOver || call.Owner == null || !FrameClock.HasReached(call.Due))
                continue;
            // Set before the method runs, so that a Cancel made inside it is not overwritten.
            call.IsOver = call.Period <= 0;
            // Missed repeats are dropped: due at 2.0 with period 0.5 but run at 3.2, it becomes
            // due at 3.2, not 2.5, so it runs once next frame, then from 3.7.
            call.Due = Math.Max(call.Due + call.Period, FrameClock.GameSeconds);
            Messages.Call(call.Owner, call.Method, null);
        }
        Calls.RemoveAll(static call => call.IsOver || call.Owner == null);
    }

    public static void Clear() => Calls.Clear();

    private sealed record Call(Behaviour Owner, string Method, float Period)
    {
        public double Due { get; set; }

        public bool IsOver { get; set; }
    }
}
