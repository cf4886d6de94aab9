/*
 * Steps an emitter through time: Advance ages the live particles and drops the dead, then Emit
 * finds the births that fall inside the step and Spawn adds each one aged to the step's end.
 * Ageing comes first so that newborns are not aged twice and the dead make room under
 * MaxParticles. A _time of exactly 0 marks a fresh start.
 */
using System.Runtime.InteropServices;

namespace Bexu.Engine;

public sealed partial class ParticleEmitter
{
    /// <summary>
    /// Keeps from / cycle finite when Duration is 0.
    /// </summary>
    private const float ShortestCycle = 0.01f;

    private readonly List<Particle> _particles = [];
    private ParticleDice _dice;

    /// <summary>The emitter's own seconds since it began to emit.</summary>
    private double _time;

    /// <summary>Valid until the emitter next moves.</summary>
    internal Span<Particle> Particles => CollectionsMarshal.AsSpan(_particles);

    private void Advance(float seconds)
    {
        if (seconds <= 0)
            return;
        AgeParticles(seconds);
        if (_isEmitting)
            Emit(seconds);
    }

    /// <summary>
    /// Slides survivors forward over the dead, which keeps their order for GetParticles, then cuts
    /// off the tail.
    /// </summary>
    private void AgeParticles(float seconds)
    {
        Span<Particle> particles = Particles;
        int alive = 0;
        foreach (ref Particle particle in particles)
        {
            if (particle.Age(seconds))
                particles[alive++] = particle;
        }
        CollectionsMarshal.SetCount(_particles, alive);
    }

    /// <summary>Each particle is born at its own moment within the step, so a long frame makes no clumps.</summary>
    private void Emit(float seconds)
    {
        // BeginEmission resets the time to 0, so a nonzero Seed replays the same draws on each
        // run.
        if (_time == 0)
            _dice = new ParticleDice(Seed != 0 ? Seed : Dice.Range(1, int.MaxValue));

        double from = _time, cycle = MathF.Max(Duration, ShortestCycle);
        _time += seconds;
        double to = Loop ? _time : Math.Min(_time, cycle);
        _isEmitting = Loop || _time < cycle;

        for (double start = Math.Floor(from / cycle) * cycle; start < to; start += cycle)
            EmitBursts(start, cycle, from, to);
        // Particle n is due at n / Rate: at Rate 10, a step from 0.25 to 0.5 makes 3, 4 and 5,
        // aged 0.2, 0.1 and 0. Births without room are lost, not postponed.
        for (double number = Math.Floor(from * Rate) + 1; number <= to * Rate && HasRoom; number++)
            Spawn(age: _time - number / Rate);
    }

    private bool HasRoom => _particles.Count < MaxParticles;

    /// <summary>A burst timed at or past the end of the cycle never fires, whether the emitter loops or not.</summary>
    private void EmitBursts(double cycleStart, double cycle, double from, double to)
    {
        foreach (Burst burst in Bursts)
        {
            double due = cycleStart + burst.Time;
            // The step includes from but not to, so a burst at 0 fires on the first step and one
            // on a boundary fires once.
            if (burst.Time >= cycle || due < from || due >= to)
                continue;
            for (int i = 0; i < burst.Count && HasRoom; i++)
                Spawn(age: _time - due);
        }
    }

    private void Spawn(double age)
    {
        var (position, direction) = PickStart();
        Vector3 velocity = direction * _dice.Pick(StartSpeed);
        float lifetime = _dice.Pick(Lifetime);
        var particle = new Particle
        {
            Position = WorldSpace ? transform.TransformPoint(position) : position,
            Velocity = WorldSpace ? transform.LocalToWorld.MultiplyVector(velocity) : velocity,
            Rotation = _dice.Pick(StartRotation),
            Spin = _dice.Pick(Spin),
            Size = new Vector2(StartSize.x, StartSize.y == 0 ? StartSize.x : StartSize.y),
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
        };
        // Rounding can make the age negative, hence the clamp. A particle already past its
        // lifetime is never added.
        if (particle.Age((float)Math.Max(age, 0)))
            _particles.Add(particle);
    }

    private (Vector3 Position, Vector3 Direction) PickStart()
    {
        if (Shape == EmitterShape.Box)
        {
            var spot = new Vector3(_dice.Next() - 0.5f, _dice.Next() - 0.5f, _dice.Next() - 0.5f);
            return (Vector3.Scale(spot, BoxSize), Vector3.Up);
        }
        if (Shape == EmitterShape.Circle)
        {
            var (sine, cosine) = MathF.SinCos(_dice.Next() * MathF.Tau);
            var rim = new Vector3(cosine, sine, 0);
            return (rim * Radius, rim);
        }

        Vector3 outwards = _dice.DirectionAroundUp(180);
        // The cube root fills the volume evenly: a draw of 0.125 lands at half the radius, which
        // encloses an eighth of the ball.
        Vector3 inBall = outwards * (Radius * MathF.Cbrt(_dice.Next()));
        return (inBall, Shape == EmitterShape.Sphere ? outwards : _dice.DirectionAroundUp(Angle));
    }
}
