/*
 * Runs one emitter through frames of a TestWorld and checks its particles by number, place and
 * velocity. The expected counts rest on the emitter's defaults: ten particles a second, the first
 * after 0.1 seconds, moving one unit a second. Tests set properties before the first step or
 * Simulate call, since a burst at time 0 fires then. Read copies the live particles out, so that
 * two moments or two emitters can be compared.
 */
namespace Bexu.Engine.Tests;

public sealed class ParticleEmitterTests : IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly TestWorld _world = new();
    private readonly ParticleEmitter _emitter = new SceneObject("sparks").AddComponent<ParticleEmitter>();

    /// <summary>
    /// A life of ten seconds outlasts the runs that do not shorten it, and angle 0 sends particles
    /// straight along y, so height equals age.
    /// </summary>
    public ParticleEmitterTests() => (_emitter.Lifetime, _emitter.Angle) = (10, 0);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In 2.25 emitter seconds the rate gives 22; looping fires the 5 at 0, 1 and 2 and the 2 at
    /// 0.5 and 1.5, making 41. At speed 9 a single frame of 0.25 spans all of it, so one update
    /// must catch up on several cycles.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0.01, 22 + 3 * 5 + 2 * 2)]
    [InlineData(true, 1, 0.25, 22 + 3 * 5 + 2 * 2)]
    [InlineData(true, 9, 0.25, 22 + 3 * 5 + 2 * 2)]
    [InlineData(false, 1, 0.25, 10 + 5 + 2)]
    public void RateAndBurstsDoNotDependOnTheLengthOfAFrame(bool loop, float speed, double frame, int expected)
    {
        // The last burst is timed past the one-second cycle, so it never fires.
        (_emitter.Loop, _emitter.Speed, _emitter.Bursts) = (loop, speed, [new(0, 5), new(0.5f, 2), new(1.5f, 100)]);
        _world.Step((int)Math.Round(2.25 / speed / frame), frame);

        Particle[] particles = Read(_emitter);
        Assert.Equal(expected, particles.Length);
        Assert.Equal(2.25f, particles.Max(particle => particle.Position.y), Tolerance);
        Assert.All(particles, particle => Assert.Equal(particle.LifeFraction * 10, particle.Position.y, Tolerance));
    }

    [Fact]
    public void PauseFreezesPlayGoesOnAndStopLetsTheLiveOnesFinish()
    {
        _emitter.Lifetime = 1;
        _world.StepSeconds(0.56);
        _emitter.Pause();
        Particle[] frozen = Read(_emitter);
        _world.StepSeconds(3);
        Assert.Equal(frozen, Read(_emitter));

        _emitter.Play();
        _world.StepSeconds(0.06);
        Assert.Equal(6, _emitter.ParticleCount);

        // Births fell at 0.1 to 0.6. At 1.34 those from 0.4, 0.5 and 0.6 are still under a second
        // old; at 1.64 the last is gone, and only then does IsPlaying turn false.
        _emitter.Stop();
        _world.StepSeconds(0.72);
        Assert.Equal((3, true), (_emitter.ParticleCount, _emitter.IsPlaying));
        _world.StepSeconds(0.3);
        Assert.False(_emitter.IsPlaying);
    }

    [Fact]
    public void AReusedObjectStartsAfreshAndKeepsToItsLimit()
    {
        (_emitter.Rate, _emitter.Bursts, _emitter.MaxParticles) = (0, [new(0, 60)], 100);
        // Bursts at 0, 1 and 2 ask for 180 particles, which the limit cuts to 100.
        _world.StepSeconds(2.5);
        Assert.Equal(100, _emitter.ParticleCount);

        _emitter.gameObject.SetActive(false);
        _emitter.gameObject.SetActive(true);
        _world.Step();
        Assert.Equal(60, _emitter.GetParticles(new Particle[64]));
        Assert.Equal(8, _emitter.GetParticles(new Particle[8]));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 50)]
    public void OnlyLocalParticlesMoveWithTheirObject(bool worldSpace, float x)
    {
        (_emitter.Rate, _emitter.Bursts, _emitter.WorldSpace) = (0, [new(0, 1)], worldSpace);
        _emitter.transform.position = new Vector3(5, 0, 0);
        _world.Step();
        _emitter.transform.position = new Vector3(50, 0, 0);
        _world.Step();

        Assert.Equal(x, _emitter.gameObject.AddComponent<ParticleRenderer>().bounds.Center.x, Tolerance);
    }

    [Fact]
    public void SimulatingShowsAMomentOfTheWholeTreeTheSameForTheSameSeed()
    {
        (_emitter.Seed, _emitter.Shape) = (7, EmitterShape.Sphere);
        // The clone carries seed 7 along, so both emitters draw the same numbers. Simulate also
        // holds its moment: ten more frames leave the 15 births of 1.55 seconds unchanged.
        var child = EngineObject.Instantiate(_emitter.gameObject).GetComponent<ParticleEmitter>()!;
        child.transform.SetParent(_emitter.transform);
        _emitter.Simulate(1.55f);
        _world.Step(10);
        Assert.Equal(15, child.ParticleCount);
        Assert.Equal(Read(_emitter), Read(child));

        child.Seed = 0;
        _emitter.Simulate(1.55f);
        Assert.NotEqual(Read(_emitter), Read(child));

        _emitter.Simulate(-1, withChildren: false);
        Assert.Equal((0, 15), (_emitter.ParticleCount, child.ParticleCount));
    }

    [Theory]
    [InlineData(EmitterShape.Cone, 2, 2, 2, 30)]
    [InlineData(EmitterShape.Sphere, 2, 2, 2, 180)]
    [InlineData(EmitterShape.Circle, 2, 2, 0, 180)]
    [InlineData(EmitterShape.Box, 3, 0, 1, 0)]
    public void ParticlesFillTheirShape(EmitterShape shape, float x, float y, float z, float widestAngle)
    {
        (_emitter.Shape, _emitter.Radius, _emitter.Angle, _emitter.BoxSize) = (shape, 2, 30, new Vector3(6, 0, 2));
        (_emitter.Seed, _emitter.Bursts) = (1, [new(0, 1000)]);
        _emitter.Simulate(1e-5f);
        Particle[] particles = Read(_emitter);

        Assert.InRange(particles.Max(particle => particle.Position.x), 0.9f * x, x + Tolerance);
        // The box has no height and its particles have already risen for 1e-5 seconds, so this
        // maximum is slightly negative and the lower bound needs the tolerance too.
        Assert.InRange(particles.Max(particle => -particle.Position.y), 0.9f * y - Tolerance, y + Tolerance);
        Assert.InRange(particles.Max(particle => particle.Position.z), 0.9f * z, z + Tolerance);
        float widest = particles.Max(particle => Vector3.Angle(particle.Velocity, Vector3.Up));
        Assert.InRange(widest, 0.9f * widestAngle, widestAngle + 0.1f);
    }

    private static Particle[] Read(ParticleEmitter emitter)
    {
        var particles = new Particle[emitter.ParticleCount];
        emitter.GetParticles(particles);
        return particles;
    }
}
