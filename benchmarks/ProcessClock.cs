using System.Runtime.InteropServices;

namespace Bexu.Benchmarks;

/// <summary>
/// The processor time of this whole process, every thread of it: the clock that lua5.1's <c>os.clock</c> reads, so that a
/// figure over lua5.1's sets like against like. The runtime's own threads (the collector's, the compiler's) count, as
/// lua5.1 does all of that work on its one thread. Other processes' turns are left out.
/// </summary>
internal static partial class ProcessClock
{
    public static double Seconds()
    {
        const int ProcessClockId = 2;
        Span<long> time = stackalloc long[2];
        ReadClock(ProcessClockId, time);
        return time[0] + time[1] * 1e-9;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial void ReadClock(int clock, Span<long> secondsAndNanoseconds);
}
