using System.Runtime.InteropServices;

namespace Bexu.Benchmarks;

/// <summary>Processor time, which leaves out other processes' turns, so that a busy machine moves a figure less.</summary>
internal static partial class CpuClock
{
    private const int ProcessClockId = 2, ThreadClockId = 3;

    /// <summary>
    /// The processor time of this whole process, every thread of it: the clock that lua5.1's <c>os.clock</c> reads, so that a
    /// figure over lua5.1's sets like against like. The runtime's own threads (the collector's, the compiler's) count, as
    /// lua5.1 does all of that work on its one thread.
    /// </summary>
    public static double ProcessSeconds() => Seconds(ProcessClockId);

    /// <summary>The time for which this thread has run, its collections included.</summary>
    public static double ThreadSeconds() => Seconds(ThreadClockId);

    private static double Seconds(int clock)
    {
        Span<long> time = stackalloc long[2];
        ReadClock(clock, time);
        return time[0] + time[1] * 1e-9;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial void ReadClock(int clock, Span<long> secondsAndNanoseconds);
}
