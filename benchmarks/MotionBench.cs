namespace Bexu.Benchmarks;

/// <summary>A busy battle's worth of clips, particles, touch areas, sounds and text.</summary>
internal sealed class MotionBench : BenchGroup
{
    public override string Name => "motion";

    public override int Run(string[] args)
    {
        Measure("clips_50x30_bones", world => Repeated(50, AddDancer, () => world.Step()));
        Measure("particles_5k", world => Repeated(50, AddFountain, () => world.Step()));
        var ray = new Ray(-Vector3.One, Vector3.Up);
        Measure("raycast_500", _ => Repeated(500, AddTouchArea, () => Physics.Raycast(ray, out var _)));
        var block = new float[2 * Mixer.SampleRate / 100];
        Measure("mix_32_voices_10ms", _ => Repeated(32, AddHum, () => Mixer.Mix(block)));
        Measure("glyphs_1k", _ => LookUpGlyphs(new Font()));
        return 0;
    }

    private static void Measure(string name, Func<TestWorld, Action> prepare)
    {
        using var world = new TestWorld();
        Action work = prepare(world);
        Report($"motion.{name}_ms", BestSeconds(work, runs: 50) * 1000);
        Report($"motion.{name}_bytes", BytesPerCall(work));
    }

    private static Action Repeated(int count, Action<SceneObject> furnish, Action work)
    {
        for (int i = 0; i < count; i++)
            furnish(new SceneObject("subject"));
        return work;
    }

    private static void AddDancer(SceneObject dancer)
    {
        var tracks = new ClipTrack[30];
        for (int i = 0; i < tracks.Length; i++)
        {
            new SceneObject($"bone{i}").transform.Parent = dancer.transform;
            Vector3[] keys = [Vector3.Zero, Vector3.One * 40, Vector3.Zero];
            tracks[i] = new ClipTrack { Path = $"bone{i}", Times = [0, 0.5f, 1], Position = keys, Rotation = keys };
        }

        var player = dancer.AddComponent<ClipPlayer>();
        player.Clip = new AnimationClip { WrapMode = WrapMode.Loop, Tracks = tracks };
        player.Play();
    }

    private static void AddFountain(SceneObject fountain) => fountain.AddComponent<ParticleEmitter>().Rate = 100;

    private static void AddTouchArea(SceneObject area) => area.AddComponent<BoxCollider>();

    private static void AddHum(SceneObject hum)
    {
        var source = hum.AddComponent<AudioSource>();
        (source.Clip, source.Loop) = (new AudioClip(new short[22050], 1, 22050), true);
        source.Play();
    }

    private static Action LookUpGlyphs(Font font) => () =>
    {
        for (int i = 0; i < 1000; i++)
            font.TryGetGlyph((char)(0x4E00 + i % 200), 24, FontStyle.Normal, out _);
    };
}
