using Bexu.Boot;
using Bexu.Script;

namespace Bexu.Resources;

/// <summary>
/// Plays the background music on the frame driver's object, across scenes. Without that object it plays nothing.
/// </summary>
public sealed class MusicManager : Singleton<MusicManager>
{
    private const string win_music_path_ = "Music/Common/Win";

    private float music_volume_ = 1;
    private AudioSource? audio_comp_;

    public MusicManager() => FrameLoop.ShuttingDown += () => (music_volume_, audio_comp_) = (1, null);

    public AudioSource? AudioComp
    {
        get
        {
            if (audio_comp_ == null && SceneObject.Find(GlobalUpdate.ObjectName) is { } music_go_)
                audio_comp_ = music_go_.GetComponent<AudioSource>() ?? music_go_.AddComponent<AudioSource>();
            return audio_comp_.OrNull();
        }
    }

    public float MusicVolume
    {
        get => music_volume_;
        set
        {
            music_volume_ = value;
            SetBackMusicVolume(value);
        }
    }

    public static AudioClip? LoadClip(string path)
    {
        var clip = ResLoader.Load(path) as AudioClip;
        if (clip is null)
            ZQDebug.LogError("can't load audio at path: " + path);
        return clip;
    }

    /// <summary>Replaces the music, and plays from the beginning. A path without a clip leaves silence.</summary>
    public void PlayBackMusic(string music_path, bool isLoop)
    {
        if (AudioComp is not { } source)
            return;
        source.Stop();
        source.Clip = LoadClip(music_path);
        source.Loop = isLoop;
        source.Volume = music_volume_;
        source.Play();
    }

    public void PlayMusicOnce(string music_path) => PlayBackMusic(music_path, isLoop: false);

    public void PlayerWinMusic() => PlayMusicOnce(win_music_path_);

    public void StopBackMusic() => AudioComp?.Stop();

    /// <summary>Changes only the music that is playing; the next starts at <see cref="MusicVolume"/> again.</summary>
    public void SetBackMusicVolume(float volume) => AudioComp?.Volume = volume;

    public AudioClip? GetClip(string path) => LoadClip(path);
}
