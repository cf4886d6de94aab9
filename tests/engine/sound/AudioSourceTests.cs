/*
 * Checks what an AudioSource sounds like by pulling samples straight out of the mixer, with no
 * audio device. The clips are synthetic, one second long in most tests, and have levels that can
 * be worked out by hand. A test sets up the source, lets time pass with the world's steps and
 * compares the floats that Hear returns. Hear itself moves playback on by the frames it takes, so
 * the order of the calls matters.
 */
namespace Bexu.Engine.Tests;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Two samples' worth of Ramp, which rises by 0.001 from one sample to the next.
    /// </summary>
    private const float Tolerance = 2e-3f;

    private readonly TestWorld _world = new();
    /// <summary>
    /// Field initializers run from top to bottom, so the world exists before this object is made.
    /// </summary>
    private readonly AudioSource _source = new SceneObject("source").AddComponent<AudioSource>();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void WithoutAnOutputAClipEndsOnTimeEvenWhileTheGameStandsStill()
    {
        FrameClock.TimeScale = 0;
        _source.Clip = Ramp();
        _source.Play();
        // The clip lasts one second: it still plays at 0.98 s and has ended at 1.02 s, although
        // the time scale is 0.
        _world.StepSeconds(0.98);
        Assert.True(_source.IsPlaying);

        _world.StepSeconds(0.04);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void PlayResumesAPausedSourceAndRestartsAPlayingOne()
    {
        _source.Clip = Ramp();
        _source.Play();
        _world.StepSeconds(0.4);
        _source.Pause();
        _world.StepSeconds(3);
        Assert.Equal((false, 0), (_source.IsPlaying, Hear()[0]));

        _source.Play();
        // The three seconds spent paused don't count: the ramp goes on at 0.4. A second Play, on a
        // source that is playing, goes back to 0.
        Assert.Equal(0.4f, Hear()[0], Tolerance);
        _source.Play();
        Assert.Equal(0, Hear()[0], Tolerance);

        _world.StepSeconds(0.4);
        _source.Pause();
        // Setting a clip drops the position kept by the pause, so Play begins at 0 and not at 0.4.
        _source.Clip = Ramp();
        _source.Play();
        Assert.Equal(0, Hear()[0], Tolerance);
    }

    [Fact]
    public void ALoopWrapsAtItsOwnSampleRateAndKeepsItsChannelsApart()
    {
        // Two stereo frames, (0, 0.25) and (0.5, 0.25), at half the mixer's rate: each lasts two
        // output frames, with the midpoint between them. The left channel thus gives 0, 0.25, 0.5,
        // then 0.25 on its way back to the first frame, then 0; the right stays at 0.25.
        _source.Clip = new AudioClip([0, 8192, 16384, 8192], channels: 2, Mixer.SampleRate / 2);
        _source.Loop = true;
        _source.Play();

        Assert.Equal([0, 0.25f, 0.25f, 0.25f, 0.5f, 0.25f, 0.25f, 0.25f, 0, 0.25f], Hear(frames: 5));
    }

    [Fact]
    public void OneShotsAddToTheClipDoNotLoopAndNeverExceedFullScale()
    {
        (_source.Clip, _source.Loop, _source.Volume) = (Level(0.5f), true, 0.5f);
        _source.Play();
        // The source's volume scales one-shots too: 0.5 × 0.5 from the clip plus 0.5 × 0.5 × 0.5
        // from the one-shot make 0.375.
        _source.PlayOneShot(Level(0.5f), 0.5f);
        Assert.Equal(0.375f, Hear()[0], Tolerance);

        _world.StepSeconds(1.1);
        Assert.Equal(0.25f, Hear()[0], Tolerance);

        // Unlimited, this would be 0.9 × 4 × 0.5 + 0.25 = 2.05.
        _source.PlayOneShot(Level(0.9f), 4);
        Assert.Equal(1, Hear()[0]);
    }

    [Theory]
    [InlineData(0, 30, 1, 1, 1)]
    [InlineData(0, 32.5f, 1, 0.5f, 0.5f)]
    [InlineData(0, 40, 1, 0, 0)]
    [InlineData(0, 40, 0.7f, 0.3f, 0.3f)]
    [InlineData(400, 0, 0, 1, 1)]
    [InlineData(15, 0, 1, 0.5f, 1)]
    [InlineData(-32.5f, 0, 1, 0.5f, 0)]
    public void APositionalSoundFadesLinearlyAndComesFromItsSide(float x, float z, float blend, float left, float right)
    {
        // The listener stands away from the origin, so only the offset between the two can give
        // the expected result. Full level holds up to distance 30 and silence starts at 35, so
        // 32.5 gives one half. With a blend of 0.7 at distance 40, the 0.3 that isn't positional
        // remains.
        new SceneObject("listener").AddComponent<AudioListener>().transform.position = new Vector3(100, 0, 0);
        _source.transform.position = new Vector3(100 + x, 0, z);
        (_source.Clip, _source.SpatialBlend, _source.MinDistance, _source.MaxDistance) = (Level(0.5f), blend, 30, 35);
        _source.Play();

        Assert.Equal([left / 2, right / 2], Hear(), (a, b) => MathF.Abs(a - b) < Tolerance);
    }

    [Fact]
    public void AChangeOfVolumeGlidesOverOneBlock()
    {
        _source.Clip = Level(0.5f);
        _source.Play();
        // This block sets the gain that the glide starts from. The next one, of two frames, goes
        // through 1 and 0.5, and the one after it is at 0.
        Hear();
        _source.Volume = 0;
        _world.Step();

        Assert.Equal([0.5f, 0.5f, 0.25f, 0.25f], Hear(frames: 2));
        Assert.Equal(0, Hear()[0]);
    }

    [Theory]
    [InlineData(200, true, 0.98f, 1.02f)]
    [InlineData(2450, true, 0.68f, 0.73f)]
    [InlineData(9800, true, 0.03f, 0.07f)]
    [InlineData(9800, false, 0.98f, 1.02f)]
    public void TheListenersFilterLetsLowTonesThrough(int frequency, bool filtered, float least, float most)
    {
        var filter = new SceneObject("listener").AddComponent<AudioListener>().gameObject.AddComponent<LowPassFilter>();
        (filter.CutoffFrequency, filter.enabled) = (2450, filtered);
        _source.PlayOneShot(Sampled(Mixer.SampleRate, time => MathF.Sin(MathF.Tau * frequency * time) / 2));
        // The first frames are thrown away, so that the filter's start doesn't count in the peak.
        // Doubling the peak undoes the halved sine; at the cutoff about 0.707 should be left.
        Hear(frames: 2000);

        Assert.InRange(Hear(frames: 2000).Max() * 2, least, most);
    }

    [Fact]
    public void ASourceSoundsOnlyWhileItIsActiveAndItsClipIsLoaded()
    {
        _source.Clip = Level(0.5f);
        _source.gameObject.SetActive(false);
        // A Play on an inactive object isn't lost: the sound is there once the object is active.
        _source.Play();
        Assert.Equal(0, Hear()[0]);

        _source.gameObject.SetActive(true);
        Assert.Equal(0.5f, Hear()[0], Tolerance);
        _source.enabled = false;
        Assert.Equal(0, Hear()[0]);

        _source.enabled = true;
        EngineObject.DestroyImmediate(_source.Clip);
        _world.Step();
        Assert.Equal((false, 0), (_source.IsPlaying, Hear()[0]));
    }

    private static float[] Hear(int frames = 1)
    {
        // Samples are interleaved, left then right, two for each frame.
        var block = new float[2 * frames];
        Mixer.Mix(block);
        return block;
    }

    /// <summary>A clip whose level tells how far it has played.</summary>
    private static AudioClip Ramp() => Sampled(1000, time => time);

    private static AudioClip Level(float level) => Sampled(1000, _ => level);

    /// <summary>
    /// As many samples as the rate make one second. Levels must stay below 1, since 32768 doesn't
    /// fit in a short.
    /// </summary>
    private static AudioClip Sampled(int rate, Func<float, float> level) =>
        new([.. Enumerable.Range(0, rate).Select(i => (short)(level((float)i / rate) * 32768))], 1, rate);
}
