using Bexu.Device;

namespace Bexu.Benchmarks;

/// <summary>What the pack store adds to a plain read, and how its lookups grow with its size.</summary>
internal sealed class PackBench : BenchGroup
{
    private const int Lookups = 100_000;

    public override string Name => "pack";

    public override int Run(string[] args)
    {
        MeasureReads();
        double small = SecondsPerLookup(1_000);
        Report("pack.lookup_ns", small * 1e9);
        Report("pack.lookup_100k_vs_1k", SecondsPerLookup(100_000) / small, atMost: 3);
        return 0;
    }

    /// <summary>Entries from 256 bytes to 64 KiB, as scripts, tables and pictures are, read in no particular order.</summary>
    private static void MeasureReads()
    {
        var random = new Random(1);
        using var folder = new TempFolder();
        using var store = PackStore.Create(folder.Path);
        var entries = Enumerable.Range(0, 2000).Select(i =>
        {
            var bytes = new byte[256 << random.Next(9)];
            random.NextBytes(bytes);
            store.Put(PackKey.Of(NameOf(i)), bytes);
            return (Name: NameOf(i), Offset: store.OffsetOf(NameOf(i)), bytes.Length);
        }).ToArray();
        random.Shuffle(entries);

        using var file = File.OpenHandle(folder.Combine(PackStore.DataFile), share: FileShare.ReadWrite);
        double plain = BestSeconds(
            () => Array.ForEach(entries, entry => RandomAccess.Read(file, new byte[entry.Length], entry.Offset)), 25);
        double packed = BestSeconds(() => Array.ForEach(entries, entry => store.Read(entry.Name)), 25);
        Report("pack.read_mb_per_s", entries.Sum(entry => entry.Length) / packed / 1e6);
        Report("pack.read_vs_file", packed / plain, atMost: 2);
    }

    private static double SecondsPerLookup(int entryCount)
    {
        using var folder = new TempFolder();
        using var store = PackStore.Create(folder.Path);
        for (int i = 0; i < entryCount; i++)
            store.Put(PackKey.Of(NameOf(i)), [1]);
        var random = new Random(2);
        string[] names = [.. Enumerable.Range(0, Lookups).Select(_ => NameOf(random.Next(entryCount)))];
        return BestSeconds(() => Array.ForEach(names, name => store.OffsetOf(name)), 25) / Lookups;
    }

    private static string NameOf(int index) => $"effect/prefab/skill_{index:000000}";
}
