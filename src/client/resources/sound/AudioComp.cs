namespace Bexu.Resources;

/// <summary>A source that <see cref="AudioManager"/> added to some object.</summary>
internal sealed class AudioComp(AudioSource source)
{
    public readonly AudioSource source_ = source;

    /// <summary>The manager paused the source, and is to resume it.</summary>
    public bool pause_;

    public bool IsOn(SceneObject owner) => source_ != null && source_.gameObject == owner;

    public void Stop()
    {
        source_.Stop();
        pause_ = false;
    }
}
