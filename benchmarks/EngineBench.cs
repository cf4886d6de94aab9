namespace Bexu.Benchmarks;

internal sealed class EngineBench : BenchGroup
{
    public override string Name => "engine";

    public override int Run(string[] args)
    {
        Report("engine.idle_bytes_per_frame", Measure(10_000, frame => BytesPerCall(frame)), atMost: 0);
        double small = Measure(10_000, frame => BestSeconds(frame, runs: 50));
        double large = Measure(100_000, frame => BestSeconds(frame, runs: 50));
        Report("engine.frame_10k_ms", small * 1000);
        Report("engine.scale_10x", large / small, atMost: 15);
        Report("engine.mask_hostile_mb_ms", SlowestMasking() * 1000, atMost: 100);
        return 0;
    }

    /// <summary>The slowest kind of hostile line of a megabyte to mask, from the best of its runs.</summary>
    private static double SlowestMasking()
    {
        double slowest = 0;
        foreach (var (_, line) in HostileLines.Of(1 << 20))
            slowest = Math.Max(slowest, BestSeconds(() => Secrets.Hide(line), runs: 5));
        return slowest;
    }

    private static double Measure(int objects, Func<Action, double> measure)
    {
        using var world = new TestWorld();
        Transform group = null!;
        for (int i = 0; i < objects; i++)
        {
            if (i % 100 == 0)
                group = new SceneObject("group").transform;
            new SceneObject("mover").AddComponent<Mover>().transform.Parent = group;
        }
        GC.Collect();
        return measure(() => world.Step());
    }

    /// <summary>Moves in the frame and reads its world position late, as a drawn object does.</summary>
    private sealed class Mover : Behaviour
    {
        private Vector3 _seenAt;

        protected override void Update() => transform.localPosition = _seenAt + Vector3.Right * FrameClock.DeltaTime;

        protected override void LateUpdate() => _seenAt = transform.position;
    }
}
