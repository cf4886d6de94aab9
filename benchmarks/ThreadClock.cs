using System.Runtime.InteropServices;

namespace Bexu.Benchmarks;

/// <summary>The time for which this thread has run, its collections included. Other processes' turns are left out.</summary>
internal static partial class ThreadClock
{
    public static double Seconds()
    {
        const int ThreadClockId = 3;
        Span<long> time = stackalloc long[2];
        ReadClock(ThreadClockId, time);
        return time[0] + time[1] * 1e-9;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial void ReadClock(int clock, Span<long> secondsAndNanoseconds);
}
