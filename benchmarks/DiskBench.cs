namespace Bexu.Benchmarks;

/// <summary>
/// What the data folder's guard adds to an operation: a save of a small file five folders deep, through a draft and a move,
/// and a listing of a folder of a hundred files, each in the data folder and the same outside it, where a path is taken as
/// the system takes it. The data folder is held once, so an operation there costs what its own folders cost.
/// </summary>
internal sealed class DiskBench : BenchGroup
{
    private const int Rounds = 200;
    private const string Deep = "a/b/c/d/e";

    public override string Name => "disk";

    public override int Run(string[] args)
    {
        using var world = new TestWorld();
        using var outside = new TempFolder();
        byte[] content = new byte[1024];
        Fill(App.DataPath);
        Fill(outside.Path);
        var (save, saveRatio) = InTurns(() => Save(App.DataPath, content), () => Save(outside.Path, content));
        var (list, listRatio) = InTurns(
            () => Disk.List(Path.Combine(App.DataPath, "many")), () => Disk.List(Path.Combine(outside.Path, "many")));
        Report("disk.save_us", save * 1e6);
        Report("disk.save_vs_outside", saveRatio, atMost: 1.5);
        Report("disk.list_us", list * 1e6);
        Report("disk.list_vs_outside", listRatio, atMost: 1.5);
        return 0;
    }

    /// <summary>
    /// An operation in the data folder and the same outside it, in turns: each of seven rounds times both sides, each its best
    /// of a few runs of many in the thread's own running time, the system's work for its calls included. The figures are the
    /// medians of the rounds' times and ratios, so that a busy spell falls on one round of both sides.
    /// </summary>
    private static (double Seconds, double Ratio) InTurns(Action inside, Action outside)
    {
        var times = new List<double>();
        var ratios = new List<double>();
        for (int round = 0; round < 7; round++)
        {
            double own = Seconds(inside), other = Seconds(outside);
            times.Add(own);
            ratios.Add(own / other);
        }
        return (Percentile(times, 0.5), Percentile(ratios, 0.5));
    }

    private static double Seconds(Action operation) => BestSeconds(
        () =>
        {
            for (int i = 0; i < Rounds; i++)
                operation();
        },
        runs: 3,
        clock: CpuClock.ThreadSeconds) / Rounds;

    /// <summary>As the game saves a file, but for the flush to the disk, whose time is the disk's and not the guard's.</summary>
    private static void Save(string folder, byte[] content)
    {
        using var replacement = new AtomicFile(Path.Combine(folder, Deep, "settings.json"));
        using (var file = replacement.OpenDraft())
            file.Write(content);
        replacement.Commit();
    }

    private static void Fill(string folder)
    {
        Disk.MakeFolder(Path.Combine(folder, "many"));
        for (int i = 0; i < 100; i++)
            RegularFile.WriteAll(Path.Combine(folder, "many", $"replay_{i:000}.rec"), [1]);
    }
}
