/*
 * Loads a packed template and a font through ResLoader and checks that they work once in use. The
 * first test instantiates a rocket with a clip, a collider and an emitter and steps it for half a
 * second; the second measures a glyph.
 */
using Bexu.Resources;

namespace Bexu.Client.Resources.Tests;

public sealed class MovingContentTests
{
    [Fact]
    public void APackedTemplateMovesEmitsAndCanBeHit()
    {
        using var world = new TestWorld();
        TestContent.Open(
            ("resources/Rise.clip.json", """{ "tracks": [{ "times": [0, 1], "position": [[0, 0], [0, 10]] }] }"""),
            ("resources/Rocket.template.json", """
                {
                  "ClipPlayer": { "clip": "Rise" },
                  "BoxCollider": { "size": [2, 2, 0] },
                  "ParticleEmitter": { "lifetime": 2, "startSpeed": [3, 4], "rate": 0, "bursts": [[0, 6]] },
                  "ParticleRenderer": {}
                }
                """));
        var rocket = EngineObject.Instantiate((SceneObject)ResLoader.Load("Rocket")!);
        world.StepSeconds(0.5);

        // Halfway through its clip the rocket is at height 5 and its box reaches from 4 to 6, so a
        // ray at 5.9 hits only if the collider moved along.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5.9f, -1), Vector3.Forward), out _));
        var particles = new Particle[6];
        // The rate is 0, so the six particles come from the burst, and their lifetime of 2 seconds
        // keeps them alive.
        Assert.Equal(6, rocket.GetComponent<ParticleEmitter>()!.GetParticles(particles));
        Assert.All(particles, particle => Assert.InRange(particle.Velocity.Magnitude, 3, 4));
        Assert.All(particles, particle => Assert.Equal(2, particle.StartLifetime));
        Assert.True(rocket.GetComponent<ParticleRenderer>()!.bounds.size.y > 1.4f, "No size curve means full size.");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void AFontIsLoadedByItsFamilies()
    {
        using var world = new TestWorld();
        TestContent.Open(("resources/Code.font.json", """{ "families": ["DejaVu Sans Mono"] }"""));

        var font = Assert.IsType<Font>(ResLoader.Load("Code"));
        Assert.True(font.TryGetGlyph('i', 30, FontStyle.Normal, out Glyph narrow));
        // In a monospaced font even an i takes the full width, about 0.6 of the size 30, whereas a
        // proportional font would give less.
        Assert.Equal(18, narrow.Advance);
    }
}
