namespace Bexu.Engine;

/// <summary>
/// Plays its clip, and any number of one-shots beside it, from its object's position. Sound runs in real time, and stops when the
/// source is disabled. Changes of volume, place and looping are heard from the end of the frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>From 0 to 1.</summary>
    public float Volume = 1;

    public bool Loop;
    public bool PlayOnEnable = true;

    /// <summary>0 sounds the same everywhere, 1 is fully positional.</summary>
    public float SpatialBlend;

    /// <summary>A positional sound has its full volume this near the listener, and fades linearly beyond.</summary>
    public float MinDistance = 1;

    /// <summary>The distance at which a positional sound has faded to silence.</summary>
    public float MaxDistance = 500;

    private readonly List<Voice> _voices = [];
    [Stored] private AudioClip? _clip;
    private Voice? _clipVoice;

    /// <summary>Setting another clip stops the former one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            lock (Mixer.Gate)
                _clipVoice?.Stop();
        }
    }

    /// <summary>Whether the clip or a one-shot is sounding. A paused source is not playing.</summary>
    public bool IsPlaying
    {
        get
        {
            lock (Mixer.Gate)
                return _voices.Exists(static voice => !voice.HasEnded && !voice.IsPaused);
        }
    }

    /// <summary>Seconds into the clip; null when it isn't playing or paused.</summary>
    internal double? ClipTime
    {
        get
        {
            lock (Mixer.Gate)
                return _clipVoice is { HasEnded: false } voice ? voice.Time : null;
        }
    }

    internal bool HasVoices => _voices.Count > 0;

    /// <summary>Resumes a paused source, and otherwise plays the clip from its beginning.</summary>
    public void Play()
    {
        lock (Mixer.Gate)
        {
            var resumesClip = _clipVoice is { IsPaused: true, HasEnded: false };
            _voices.ForEach(static voice => voice.IsPaused = false);
            if (resumesClip)
                return;
            _clipVoice?.Stop();
            _clipVoice = StartVoice(_clip, 1, Loop);
        }
    }

    /// <summary>Plays a clip once, over whatever is playing, at a share of this source's volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        lock (Mixer.Gate)
            StartVoice(clip, MathF.Max(volumeScale, 0), loops: false);
    }

    public void Pause()
    {
        lock (Mixer.Gate)
            _voices.ForEach(static voice => voice.IsPaused = true);
    }

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        lock (Mixer.Gate)
            _voices.ForEach(static voice => voice.Stop());
        _voices.Clear();
        _clipVoice = null;
    }

    /// <summary>Hands the current settings to the voices and forgets the ended ones. Call it under the mixer's gate.</summary>
    internal void SteerVoices()
    {
        _voices.RemoveAll(static voice => voice.HasEnded);
        if (!HasVoices)
        {
            _clipVoice = null;
            return;
        }

        var gain = GainAtListener();
        foreach (var voice in _voices)
            voice.Steer(gain, Loop && voice == _clipVoice);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private Voice? StartVoice(AudioClip? clip, float volume, bool loops)
    {
        if (clip == null || !IsActiveAndEnabled)
            return null;

        var voice = new Voice(clip, volume);
        voice.Steer(GainAtListener(), loops);
        _voices.Add(voice);
        Mixer.Start(this, voice);
        return voice;
    }

    private StereoGain GainAtListener()
    {
        var volume = Maths.Clamp01(Volume);
        var blend = Maths.Clamp01(SpatialBlend);
        if (blend == 0 || AudioListener.Current is not { } listener)
            return new StereoGain(volume, volume);

        var offset = transform.position - listener.transform.position;
        var distance = offset.Magnitude;
        var rollOff = distance <= MinDistance ? 1 : Maths.InverseLerp(MathF.Max(MaxDistance, MinDistance), MinDistance, distance);

        // Within the minimum distance a sound moves to the side gradually, so one beside the listener is not in one ear only.
        var pan = distance > 0 ? blend * Vector3.Dot(offset, listener.transform.Right) / MathF.Max(distance, MinDistance) : 0;
        return new StereoGain(Maths.Clamp01(1 - pan), Maths.Clamp01(1 + pan)) * (volume * Maths.Lerp(1, rollOff, blend));
    }
}
