namespace Bexu.Engine;

/// <summary>A sound, held whole as 16-bit samples. Stereo samples alternate, left first.</summary>
public sealed class AudioClip : Asset
{
    [Stored] private short[] _samples = [];
    [Stored] private int _channels = 1;
    [Stored] private int _sampleRate = Mixer.SampleRate;

    public AudioClip()
    {
    }

    public AudioClip(short[] samples, int channels, int sampleRate)
    {
        (_samples, _channels, _sampleRate) = (samples, channels, sampleRate);
        if (StoredFault is { } fault)
            throw new ArgumentOutOfRangeException(_channels is 1 or 2 ? nameof(sampleRate) : nameof(channels), fault);
    }

    /// <summary>The mixer's thread relies on these: it divides by both.</summary>
    internal override string? StoredFault => (_channels, _sampleRate) switch
    {
        (not (1 or 2), _) => "A clip is mono or stereo.",
        (_, <= 0) => "A clip's sample rate is above 0.",
        _ => null,
    };

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / _sampleRate;

    internal short[] Samples => _samples;

    internal int Channels => _channels;

    internal int SampleRate => _sampleRate;

    /// <summary>The number of samples in each channel.</summary>
    internal int FrameCount => _samples.Length / _channels;

    /// <inheritdoc cref="WaveFile.Read"/>
    internal static AudioClip FromWave(ReadOnlySpan<byte> file) => WaveFile.Read(file);
}
