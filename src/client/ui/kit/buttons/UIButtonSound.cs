/*
 * Starts audioClip from Act or a direct PlaySound call, and keeps only the latest call's source,
 * which StopSound stops if it is still playing.
 */
namespace Bexu.UI;

/// <summary>Plays an interface sound on a pointer event.</summary>
public sealed class UIButtonSound : UIButtonAction
{
    public AudioClip? audioClip;
    public float volume = 1;

    private AudioSource? _source;

    public void PlaySound() => _source = VUMATools.PlaySound(audioClip, volume);

    public void StopSound()
    {
        if (_source != null && _source.IsPlaying)
            _source.Stop();
    }

    private protected override void Act() => PlaySound();
}
