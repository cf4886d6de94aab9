using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// Plays sound effects and dialogue on scene objects, through sources that it adds to them and uses again. No object means
/// the main camera's. An <c>audioSpatial</c> of 0 is fully positional, and 1 sounds the same everywhere.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    private const int FramesBetweenRepeats = 5;
    private const float FullVolumeDistance = 30.7f;
    private const float SilentDistance = 35;

    /// <summary>The frame of each clip's last accepted start. It goes by id, so that it keeps no clip loaded.</summary>
    private static readonly Dictionary<int, int> clip_play_time = [];

    /// <summary>While false, nothing is played by path.</summary>
    public bool enabled = true;

    private readonly List<AudioComp> audio_comps_ = [];
    private float audio_volume_ = 1;

    public AudioManager() => FrameLoop.ShuttingDown += () =>
    {
        Clear();
        (enabled, audio_volume_, DialogueAudioVolume) = (true, 1, 1);
    };

    /// <summary>The volume of every sound effect. A change also reaches whatever is playing, dialogue included.</summary>
    public float AudioVolume
    {
        get => audio_volume_;
        set
        {
            audio_volume_ = value;
            foreach (AudioComp comp in LivingSources())
            {
                if (comp.source_.IsPlaying)
                    comp.source_.Volume = value;
            }
        }
    }

    /// <summary>The volume of the dialogue that starts from now on.</summary>
    public float DialogueAudioVolume { get; set; } = 1;

    public static void ClearAuioTime() => clip_play_time.Clear();

    public void PlayAudio(string audio_path, SceneObject? game_obj, float audioSpatial) =>
        PlayAudio(audio_path, game_obj, isDialogue: false, audioSpatial);

    public void PlayAudio(string audio_path, SceneObject? game_obj, bool isDialogue, float audioSpatial)
    {
        if (enabled && AsClip(ResLoader.Load(audio_path)) is { } clip && CheckPlayTime(clip))
            PlayAudio(clip, audioSpatial, isDialogue, game_obj);
    }

    /// <summary>Plays a clip from its beginning, however recently it was started.</summary>
    public void PlayAudio(AudioClip audio, float audioSpatial, bool isDialogue, SceneObject? game_obj)
    {
        if (GetAudioComp(audio, game_obj) is not { source_: { enabled: true } source } comp)
            return;
        comp.Stop();
        source.Clip = audio;
        source.MinDistance = FullVolumeDistance;
        source.MaxDistance = SilentDistance;
        source.Volume = isDialogue ? DialogueAudioVolume : audio_volume_;
        source.SpatialBlend = isDialogue ? 0 : 1 - audioSpatial;
        source.Play();
    }

    /// <summary>
    /// Whether the clip may start now, on any object; if so, that start is recorded. A refusal records nothing.
    /// </summary>
    public bool CheckPlayTime(AudioClip clip)
    {
        if (clip_play_time.TryGetValue(clip.Id, out int frame) && FrameClock.FrameCount - frame < FramesBetweenRepeats)
            return false;
        clip_play_time[clip.Id] = FrameClock.FrameCount;
        return true;
    }

    /// <summary>Effects play their hit sounds themselves, under the same guard.</summary>
    public bool CheckHitEffectAudio(AudioClip clip) => CheckPlayTime(clip);

    /// <summary>Stops the first source on the object that is playing the clip or is paused in it.</summary>
    public void StopAudio(string audio_path, SceneObject? game_obj)
    {
        if (AsClip(ResLoader.Load(audio_path)) is not { } clip || OwnerFor(game_obj) is not { } owner)
            return;
        foreach (AudioComp comp in audio_comps_)
        {
            if (comp.IsOn(owner) && comp.source_.Clip == clip && (comp.source_.IsPlaying || comp.pause_))
            {
                comp.Stop();
                return;
            }
        }
    }

    public void StopAudio() => LivingSources().ForEach(static comp => comp.Stop());

    public void PauseAudio()
    {
        foreach (AudioComp comp in LivingSources())
        {
            if (!comp.source_.IsPlaying)
                continue;
            comp.source_.Pause();
            comp.pause_ = true;
        }
    }

    public void ResumeAudio()
    {
        foreach (AudioComp comp in LivingSources())
        {
            if (comp.pause_)
                comp.source_.Play();
            comp.pause_ = false;
        }
    }

    /// <summary>Plays the result of an asynchronous load.</summary>
    public void OnLoad(EngineObject? obj)
    {
        if (AsClip(obj) is { } clip && CheckPlayTime(clip))
            PlayAudio(clip, audioSpatial: 0, isDialogue: false, game_obj: null);
    }

    /// <summary>Forgets the sources, which stay on their objects, and the recent starts.</summary>
    public void Clear()
    {
        audio_comps_.Clear();
        ClearAuioTime();
    }

    private static AudioClip? AsClip(EngineObject? asset)
    {
        var clip = asset.OrNull() as AudioClip;
        if (clip is null)
            ZQDebug.Log("AudioControl.OnLoad clip is null.");
        return clip;
    }

    private static SceneObject? OwnerFor(SceneObject? game_obj) => game_obj.OrNull() ?? Camera.Main?.gameObject;

    /// <summary>
    /// The first source on the object that is idle or has the clip, else a new one; null when there is no object.
    /// </summary>
    private AudioComp? GetAudioComp(AudioClip clip, SceneObject? game_obj)
    {
        if (OwnerFor(game_obj) is not { } owner)
            return null;
        foreach (AudioComp comp in LivingSources())
        {
            if (comp.IsOn(owner) && (!comp.source_.IsPlaying || comp.source_.Clip == clip))
                return comp;
        }

        var source = owner.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        audio_comps_.Add(new AudioComp(source));
        return audio_comps_[^1];
    }

    /// <summary>Drops the sources of destroyed objects first, which would otherwise keep their clips loaded.</summary>
    private List<AudioComp> LivingSources()
    {
        audio_comps_.RemoveAll(static comp => comp.source_ == null);
        return audio_comps_;
    }
}
