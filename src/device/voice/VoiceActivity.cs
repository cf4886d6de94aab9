namespace Bexu.Device;

/// <summary>
/// Whether the player is talking into an open microphone: a loud sample starts it, and half a second of quiet ends it. The
/// microphone is released with this.
/// </summary>
internal sealed class VoiceActivity(Microphone microphone) : IDisposable
{
    /// <summary>About 30 dB below the loudest sample, above the hiss of a quiet room.</summary>
    private const int Loud = 1000;

    private const int QuietSamplesToStop = Microphone.SampleRate / 2;

    private readonly short[] _heard = new short[Microphone.SampleRate / 10];
    private int _quietSamples;

    public bool IsTalking { get; private set; }

    /// <summary>Takes what the microphone heard since the last call; true when the player began or stopped talking.</summary>
    public bool Listen()
    {
        bool wasTalking = IsTalking;
        for (int count; (count = microphone.Read(_heard)) > 0;)
        {
            foreach (short sample in _heard.AsSpan(0, count))
                Hear(sample);
        }
        return IsTalking != wasTalking;
    }

    public void Dispose() => microphone.Dispose();

    private void Hear(short sample)
    {
        if (Math.Abs((int)sample) >= Loud)
            (IsTalking, _quietSamples) = (true, 0);
        else if (IsTalking && ++_quietSamples >= QuietSamplesToStop)
            IsTalking = false;
    }
}
