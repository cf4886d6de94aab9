namespace Bexu.Benchmarks;

// A figure over lua5.1's is taken in turns: each round times lua5.1 in a process of its own and then us, each side taking
// its best of a few runs, and the figure is the median of the rounds' ratios. A spell of other work on the shared machine
// then falls on one round of both sides rather than on every run of one side, and no figure rests on one run of lua5.1.
internal sealed partial class LuaBench
{
    /// <summary>The rounds of a figure taken in turns.</summary>
    private const int Rounds = 7;

    /// <summary>
    /// The median over <see cref="Rounds"/> of our best time over lua5.1's, or null when lua5.1 could not run. Our work is
    /// warmed up once, before the first round, as the runtime needs; lua5.1's needs none.
    /// </summary>
    /// <param name="stockBest">Runs lua5.1 once and gives its best time in seconds, or null when it fails.</param>
    /// <param name="runs">Our runs in each round, of which the best counts.</param>
    private static (double Ratio, double Ours, double Stock)? InTurns(Func<double?> stockBest, Action ours, int runs)
    {
        WarmUp(ours);
        List<double> ratios = [], oursBest = [], stockBests = [];
        for (int round = 0; round < Rounds; round++)
        {
            if (stockBest() is not { } stock)
                return null;
            double best = double.MaxValue;
            for (int run = 0; run < runs; run++)
            {
                // As lua5.1's drivers collect before each run: no run pays for the garbage of the one before it.
                GC.Collect();
                double start = CpuClock.ProcessSeconds();
                ours();
                best = Math.Min(best, CpuClock.ProcessSeconds() - start);
            }
            ratios.Add(best / stock);
            oursBest.Add(best);
            stockBests.Add(stock);
        }
        return (Percentile(ratios, 0.5), Percentile(oursBest, 0.5), Percentile(stockBests, 0.5));
    }
}
