namespace Bexu.Resources;

/// <summary>
/// Gives a template's own source the player's sound volume whenever it is enabled. The source starts by itself.
/// </summary>
public sealed class PlayAudioOnEnable : Behaviour
{
    public AudioSource? src;

    protected override void OnEnable()
    {
        if (src != null)
            src.Volume = AudioManager.Instance.AudioVolume;
    }
}
