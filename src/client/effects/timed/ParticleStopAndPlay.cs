namespace Bexu.Effects;

/// <summary>Plays and stops several emitters together.</summary>
public sealed class ParticleStopAndPlay : Behaviour
{
    /// <summary>Whether <see cref="particleList"/> is replaced by all the emitters below the object, inactive ones too.</summary>
    public bool AutoCollectChild = true;

    public ParticleEmitter?[] particleList = [];

    private bool bCollected;

    public void Play()
    {
        CollectParticle();
        foreach (ParticleEmitter emitter in particleList.Present())
            emitter.Play();
    }

    public void Stop()
    {
        CollectParticle();
        foreach (ParticleEmitter emitter in particleList.Present())
            emitter.Stop();
    }

    public void CollectParticle()
    {
        if (!AutoCollectChild || bCollected)
            return;
        particleList = GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        bCollected = true;
    }

    protected override void Start() => CollectParticle();
}
