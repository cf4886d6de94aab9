using Bexu.Resources;

namespace Bexu.Effects;

// The hit sound, which comes from a child named "AudioPoint".
public partial class EffectController
{
    private const float FullVolumeDistance = 30.7f;
    private const float SilentDistance = 35;

    /// <summary>Whether the sound plays only when the effect is the main player's.</summary>
    public bool isOnlySelfAudio;

    private SceneObject? hitAudioPoint;
    private AudioSource? mhitAudio;
    private SceneObject? audioListener;

    public AudioSource? HitAudio
    {
        get => mhitAudio;
        set => mhitAudio = value;
    }

    /// <summary>Plays the hit sound below the effect in the battle plane. An effect without an owner is silent.</summary>
    public void PlayEffectAudio()
    {
        if (hitAudioPoint == null || mhitAudio == null || mhitAudio.Clip is not { } clip)
            return;
        if (ownerAvatar == null || (isOnlySelfAudio && !ownerAvatar.GetIsMainPlayer()))
            return;

        Vector3 place = transform.position with { z = 0 };
        hitAudioPoint.transform.position = place;

        // A hit out of earshot must not use up the repeat guard and so silence one that can be heard.
        bool isHeard = audioListener != null && Vector3.Distance(place, audioListener.transform.position) < mhitAudio.MaxDistance;
        if (isHeard && !AudioManager.Instance.CheckHitEffectAudio(clip))
            return;

        (mhitAudio.MinDistance, mhitAudio.MaxDistance) = (FullVolumeDistance, SilentDistance);
        (mhitAudio.SpatialBlend, mhitAudio.Volume) = (1, AudioManager.Instance.AudioVolume);
        mhitAudio.Play();
    }

    /// <summary>Makes the sound at a resource path the hit sound, and plays it.</summary>
    public void ChangeAudioClip(string audio_path)
    {
        if (ResLoader.Load(audio_path) is not AudioClip clip)
        {
            Log.Info("AudioControl.OnLoad clip is null.");
            return;
        }
        mhitAudio.OrNull()?.Clip = clip;
        PlayEffectAudio();
    }

    private void FindAudioPoint()
    {
        if (transform.Find("AudioPoint") is not { } point)
            return;
        hitAudioPoint = point.gameObject;
        mhitAudio = point.GetComponent<AudioSource>();
        audioListener = SceneObject.Find("AudioListener");
    }
}
