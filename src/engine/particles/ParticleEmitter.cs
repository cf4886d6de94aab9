namespace Bexu.Engine;

/// <summary>
/// Gives birth to particles and moves them, in game time. A <see cref="ParticleRenderer"/> on the same object draws them, or a
/// caller reads them back. Disabling the emitter stops it and removes its particles.
/// </summary>
public sealed partial class ParticleEmitter : Behaviour
{
    /// <summary>Simulating in steps of one length gives the same particles whatever time is asked for.</summary>
    private const float SimulationStep = 0.02f;

    /// <summary>Seconds in one cycle of emission.</summary>
    public float Duration = 1;

    public bool Loop = true;
    public bool PlayOnEnable = true;

    /// <summary>How fast the emitter's own time runs.</summary>
    public float Speed = 1;

    /// <summary>Read when the emitter starts from its beginning. With 0 every run differs.</summary>
    public int Seed;

    /// <summary>Whether particles stay behind when the object moves, or move with it.</summary>
    public bool WorldSpace;

    /// <summary>Particles a second.</summary>
    public float Rate = 10;

    public Burst[] Bursts = [];
    public int MaxParticles = 1000;

    public EmitterShape Shape;
    public float Radius;

    /// <summary>Degrees between a cone's axis and its side.</summary>
    public float Angle = 25;

    public Vector3 BoxSize = new(1, 1, 1);

    /// <summary>Seconds.</summary>
    public FloatRange Lifetime = 1;

    public FloatRange StartSpeed = 1;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation;

    /// <summary>Degrees a second.</summary>
    public FloatRange Spin;

    /// <summary>Width and height of the particles born from now on. A height of 0 makes them square.</summary>
    public Vector2 StartSize = new(1, 0);

    /// <summary>Whether the object's world scale enlarges the particles as well as their spread.</summary>
    public bool ScalesSize = true;

    public Color StartColor = Color.White;

    /// <summary>A factor on the size, by the fraction of its life that a particle has lived. Without keys it is 1.</summary>
    public Curve SizeOverLife = new();

    /// <summary>A factor on the colour, by the fraction of its life that a particle has lived.</summary>
    public Gradient ColorOverLife = new();

    private bool _isEmitting;
    private bool _isPaused;

    /// <summary>True while it emits or has live particles, unless it is paused.</summary>
    public bool IsPlaying => !_isPaused && IsAlive;

    public int ParticleCount => _particles.Count;

    private bool IsAlive => _isEmitting || _particles.Count > 0;

    /// <summary>Goes on after a pause, or starts emitting from the beginning. One that is emitting carries on.</summary>
    public void Play(bool withChildren = true) => Apply(withChildren, static (emitter, _) => emitter.PlayAlone());

    public void Pause(bool withChildren = true) => Apply(withChildren, static (emitter, _) => emitter._isPaused = true);

    /// <summary>Ends the emission. The live particles live out their time.</summary>
    public void Stop(bool withChildren = true) =>
        Apply(withChildren, static (emitter, _) => emitter._isEmitting = emitter._isPaused = false);

    /// <summary>Removes the live particles.</summary>
    public void Clear(bool withChildren = true) => Apply(withChildren, static (emitter, _) => emitter._particles.Clear());

    /// <summary>Shows the emitter as it is that long after its start, and leaves it paused there.</summary>
    public void Simulate(float seconds, bool withChildren = true) =>
        Apply(withChildren, static (emitter, time) => emitter.SimulateAlone(time), seconds);

    /// <summary>Copies as many live particles as fit, the earliest born first, and returns their number.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int count = Math.Min(buffer.Length, _particles.Count);
        Particles[..count].CopyTo(buffer);
        return count;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            PlayAlone();
    }

    protected override void OnDisable()
    {
        Stop(withChildren: false);
        Clear(withChildren: false);
    }

    protected override void LateUpdate()
    {
        if (IsPlaying)
            Advance(FrameClock.DeltaTime * Speed);
    }

    private void PlayAlone()
    {
        bool resumes = _isPaused && IsAlive;
        _isPaused = false;
        if (!resumes && !_isEmitting)
            BeginEmission();
    }

    private void BeginEmission()
    {
        _isEmitting = true;
        _time = 0;
    }

    private void SimulateAlone(float seconds)
    {
        _particles.Clear();
        BeginEmission();
        for (double left = seconds * Speed; left > 0 && IsAlive; left -= SimulationStep)
            Advance((float)Math.Min(left, SimulationStep));
        _isPaused = true;
    }

    private void Apply(bool withChildren, Action<ParticleEmitter, float> action, float argument = 0)
    {
        action(this, argument);
        if (withChildren)
            ApplyBelow(transform, action, argument);
    }

    private static void ApplyBelow(Transform parent, Action<ParticleEmitter, float> action, float argument)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (!child.gameObject.ActiveSelf)
                continue;
            if (child.GetComponent<ParticleEmitter>() is { } emitter)
                action(emitter, argument);
            ApplyBelow(child, action, argument);
        }
    }
}
