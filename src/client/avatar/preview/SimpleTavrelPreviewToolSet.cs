namespace Bexu.Avatar;

/// <summary>The rig on which an editor previews a character. It places and replays the particles of its events.</summary>
public sealed class SimpleTavrelPreviewToolSet : Behaviour
{
    public const string strPreviewClone = "SimpleTavrelPreviewToolSet(Clone)";

    /// <summary>Below this speed, particles are stepped by <see cref="SimulateParticles"/> and not played.</summary>
    private const float SlowestPlayback = 0.7f;

    public Camera? previewCamara;
    public SimpleTrackballCamera? trackball;

    /// <summary>The parent of everything that <c>AddParticleSystem</c> makes.</summary>
    public SceneObject? rootParticle;

    public SceneObject? slotForActor;

    [NotStored] public List<ParticleSystemInfo> listParticleSystemInfo = [];

    /// <summary>The rig in the scene, or null.</summary>
    public static SimpleTavrelPreviewToolSet? Get =>
        SceneObject.Find(strPreviewClone)?.GetComponent<SimpleTavrelPreviewToolSet>();

    private Transform? Root => rootParticle.OrNull()?.transform;

    public void AddParticleRootToActor(Transform actor)
    {
        if (Root is not { } root)
            return;
        root.Parent = actor;
        (root.localPosition, root.localScale, root.LocalRotation) = (Vector3.Zero, Vector3.One, Quaternion.Identity);
    }

    public void PutParticleRootBack() => Root?.Parent = transform;

    public ParticleEmitter? GetParticleSystem() => Root?.GetComponent<ParticleEmitter>();

    public ParticleEmitter? AttachParticleSystem() => Root?.gameObject.AddComponent<ParticleEmitter>();

    public void ClearParticleSystemInfo() => listParticleSystemInfo.Clear();

    /// <summary>Puts a copy of an emitter, or of an object, under the particle root.</summary>
    /// <param name="followLocalPos">The copy lies where the original does in its own template, not at <c>pos</c>.</param>
    public void AddParticleSystem(
        EngineObject paramObject, Vector3 pos, Quaternion rot, float eventTime, float playbackSpeed, bool followLocalPos)
    {
        SceneObject original = paramObject switch
        {
            SceneObject whole => whole,
            Component part => part.gameObject,
            _ => throw new ArgumentException("Only an object or one of its components can be previewed.", nameof(paramObject)),
        };
        Transform copy = Instantiate(original).transform;
        copy.Parent = Root;
        (copy.localPosition, copy.LocalRotation) = (followLocalPos ? original.transform.localPosition : pos, rot);
        if (copy.GetComponent<ParticleEmitter>() is not { } emitter)
            return;
        if (playbackSpeed >= SlowestPlayback)
        {
            SetSpeedBelow(copy, playbackSpeed);
            emitter.Play();
        }
        listParticleSystemInfo.Add(new ParticleSystemInfo(emitter, eventTime));
    }

    /// <summary>The same, with the world pose of <paramref name="newGO"/> as the copy's local one.</summary>
    public void AddParticleSystem(
        EngineObject paramObject, SceneObject newGO, float eventTime, float playbackSpeed, bool followLocalPos) =>
        AddParticleSystem(
            paramObject, newGO.transform.position, newGO.transform.Rotation, eventTime, playbackSpeed, followLocalPos);

    public void SetParticlePlaybackSpeed(float playbackSpeed)
    {
        if (Root is { } root)
            SetSpeedBelow(root, playbackSpeed);
    }

    /// <summary>Shows every emitter as it is at that time of the preview. One whose event is yet to come shows nothing.</summary>
    public void SimulateParticles(float elapsedTime)
    {
        if (rootParticle == null)
            return;
        foreach (ParticleSystemInfo info in listParticleSystemInfo)
            info.particleSystem.OrNull()?.Simulate(elapsedTime - info.eventTriggeredTime);
    }

    private static void SetSpeedBelow(Transform top, float speed)
    {
        foreach (ParticleEmitter emitter in top.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Speed = speed;
    }

    public sealed class ParticleSystemInfo(ParticleEmitter particleSystem, float eventTriggeredTime)
    {
        public ParticleEmitter particleSystem = particleSystem;

        /// <summary>The time of the preview at which the emitter starts.</summary>
        public float eventTriggeredTime = eventTriggeredTime;
    }
}
