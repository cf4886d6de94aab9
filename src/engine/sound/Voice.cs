namespace Bexu.Engine;

/// <summary>One playing of a clip, steered by its source and moved by the mixer, both under <see cref="Mixer.Gate"/>.</summary>
internal sealed class Voice(AudioClip clip, float volume)
{
    private const float FullScale = 32768;

    private readonly short[] _samples = clip.Samples;
    private readonly int _channels = clip.Channels;
    private readonly int _frameCount = clip.FrameCount;
    private readonly int _sampleRate = clip.SampleRate;

    /// <summary>In frames of the clip.</summary>
    private double _position;

    private StereoGain _gain;
    private StereoGain? _lastMixedGain;

    public bool IsPaused { get; set; }

    public bool HasEnded { get; private set; } = clip.FrameCount == 0;

    /// <summary>Seconds into the clip.</summary>
    public double Time => _position / _sampleRate;

    private bool Loops { get; set; }

    /// <summary>Takes over its source's settings. A clip that has been unloaded falls silent.</summary>
    public void Steer(StereoGain gain, bool loops)
    {
        _gain = gain * (volume / FullScale);
        Loops = loops;
        HasEnded |= clip.IsDestroyed;
    }

    public void Stop() => HasEnded = true;

    /// <summary>Moves on without being heard.</summary>
    public void Skip(double seconds)
    {
        if (!IsPaused && !HasEnded)
            MoveBy(seconds * _sampleRate);
    }

    /// <summary>Adds itself to a block of stereo frames. A change of gain is spread over it, or it would click.</summary>
    public void MixInto(Span<float> block)
    {
        if (IsPaused)
            return;

        var frames = block.Length / 2;
        var step = (double)_sampleRate / Mixer.SampleRate;
        var (left, right) = _lastMixedGain ?? _gain;
        var leftStep = (_gain.Left - left) / frames;
        var rightStep = (_gain.Right - right) / frames;
        _lastMixedGain = _gain;
        for (var frame = 0; frame < frames && !HasEnded; frame++)
        {
            block[2 * frame] += Read(0) * (left + leftStep * frame);
            block[2 * frame + 1] += Read(_channels - 1) * (right + rightStep * frame);
            MoveBy(step);
        }
    }

    private float Read(int channel)
    {
        var frame = (int)_position;
        var next = frame + 1 < _frameCount ? frame + 1 : Loops ? 0 : frame;
        float from = _samples[frame * _channels + channel];
        return from + (_samples[next * _channels + channel] - from) * (float)(_position - frame);
    }

    private void MoveBy(double frames)
    {
        _position += frames;
        if (_position < _frameCount)
            return;
        if (Loops)
            _position %= _frameCount;
        else
            HasEnded = true;
    }
}
