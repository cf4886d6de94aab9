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
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        (_samples, _channels, _sampleRate) = (samples, channels, sampleRate);
    }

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
