using Bexu.Resources;
using Bexu.Script;

namespace Bexu.UI;

// Interface sounds, which all share one source beside the listener.
public static partial class VUMATools
{
    private static AudioListener? mListener;
    private static AudioSource? UIAudioSource;

    /// <summary>Interface sounds follow the player's sound volume alone: <paramref name="volume"/> doesn't scale them.</summary>
    public static AudioSource? PlaySound(AudioClip? clip, float volume) => PlaySound(clip);

    public static AudioSource? PlaySound(AudioClip? clip)
    {
        if (clip == null)
            return null;
        mListener = mListener.OrNull() ?? FindOrAddListener();
        if (mListener == null)
            return null;
        UIAudioSource = UIAudioSource.OrNull() ?? mListener.gameObject.AddComponent<AudioSource>();
        UIAudioSource.PlayOneShot(clip, AudioManager.Instance.AudioVolume);
        return UIAudioSource;
    }

    public static void PlaySoundByPath(string path) => PlaySound(ResLoader.Load(path) as AudioClip);

    private static AudioListener? FindOrAddListener() =>
        SceneObject.FindOfType<AudioListener>()
        ?? (Camera.Main ?? SceneObject.FindOfType<Camera>())?.gameObject.AddComponent<AudioListener>();
}
