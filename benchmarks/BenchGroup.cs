using System.Diagnostics;
using System.Globalization;

namespace Bexu.Benchmarks;

/// <summary>One group of <c>./bench</c>. Every subclass is found by reflection and runs in a process of its own.</summary>
internal abstract class BenchGroup
{
    public abstract string Name { get; }

    /// <summary>Measures and reports; <paramref name="args"/> are the words after the group's name. Returns the exit code.</summary>
    public abstract int Run(string[] args);

    /// <summary>Prints a figure that has no bound.</summary>
    protected static void Report(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###}"));

    /// <summary>
    /// Prints a figure and its bound, the number that the README names for it: one past it is named again after the group's
    /// figures, and <c>./bench</c> then ends with <see cref="Bounds.ExitCode"/>.
    /// </summary>
    protected static void Report(string name, double value, double atMost)
    {
        Report(name, value);
        Bounds.Check(name, value, atMost);
    }

    /// <summary>
    /// The shortest of several runs after a warm-up: other work on the machine can only add time. Timed in wall time unless
    /// a clock of seconds is given.
    /// </summary>
    protected static double BestSeconds(Action work, int runs = 7, Func<double>? clock = null)
    {
        WarmUp(work);
        clock ??= WallSeconds;
        double best = double.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            double start = clock();
            work();
            best = Math.Min(best, clock() - start);
        }
        return best;
    }

    private static double WallSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The value that a share of the others does not exceed: 0.5 gives the median.</summary>
    protected static double Percentile(IReadOnlyCollection<double> values, double share) =>
        values.Order().ElementAt((int)(share * (values.Count - 1) + 0.5));

    /// <summary>The bytes that this thread allocates in one call of <paramref name="work"/>, once it is warm.</summary>
    protected static double BytesPerCall(Action work, int calls = 100)
    {
        WarmUp(work);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
            work();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    /// <summary>Runs long enough for the runtime to have replaced its first, unoptimised code.</summary>
    protected static void WarmUp(Action work)
    {
        long start = Stopwatch.GetTimestamp();
        do
            work();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 0.7);
    }
}
