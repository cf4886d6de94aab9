namespace Bexu.Engine;

/// <summary>
/// Adds the playing voices up to one stereo stream. An output pulls that stream on a thread of its own, so sound goes on through
/// a long frame. Without an output the frame clock moves the voices instead, and clips end when they would have.
/// </summary>
internal static class Mixer
{
    public const int SampleRate = 48000;

    private static readonly List<Voice> Voices = [];
    private static readonly List<AudioSource> Sources = [];
    private static readonly LowPass Filter = new();
    private static float? _cutoffFrequency;

    static Mixer()
    {
        FrameLoop.Add(FramePhase.AfterLate, EndFrame);
        FrameLoop.ShuttingDown += Clear;
    }

    /// <summary>Guards the voices and the filter.</summary>
    public static Lock Gate { get; } = new();

    /// <summary>Set by whoever calls <see cref="Mix"/>, for as long as it does.</summary>
    public static bool HasOutput { get; set; }

    /// <summary>Starts a voice, which its source has steered once and is asked to steer again after every frame.</summary>
    public static void Start(AudioSource source, Voice voice)
    {
        if (!Sources.Contains(source))
            Sources.Add(source);
        _cutoffFrequency = AudioListener.CutoffFrequency;
        Voices.Add(voice);
    }

    /// <summary>Fills a block with the next frames: left and right in turn, between -1 and 1. Any thread may call it.</summary>
    public static void Mix(Span<float> block)
    {
        block.Clear();
        lock (Gate)
        {
            foreach (var voice in Voices)
                voice.MixInto(block);
            if (_cutoffFrequency is { } cutoff)
                Filter.Apply(block, cutoff);
            else
                Filter.Reset();
        }

        foreach (ref var sample in block)
            sample = Math.Clamp(sample, -1, 1);
    }

    private static void EndFrame()
    {
        lock (Gate)
        {
            _cutoffFrequency = AudioListener.CutoffFrequency;
            foreach (var source in Sources)
                source.SteerVoices();
            if (!HasOutput)
            {
                foreach (var voice in Voices)
                    voice.Skip(FrameClock.UnscaledDeltaTime);
            }

            Voices.RemoveAll(static voice => voice.HasEnded);
            Sources.RemoveAll(static source => !source.HasVoices);
        }
    }

    private static void Clear()
    {
        lock (Gate)
        {
            Voices.Clear();
            Sources.Clear();
            _cutoffFrequency = null;
            Filter.Reset();
        }
    }
}
