/*
 * Draws a jet of particles to a small canvas and checks exact pixels, so that place, size, colour
 * and rotation are tested together with the object's turned, mirrored and doubled transform.
 */
namespace Bexu.Engine.Tests;

public sealed class ParticlePictureTests
{
    [Fact]
    public void ParticlesAreDrawnWithTheSizeAndColourOfTheirAgeAlsoWhenMirrored()
    {
        using var world = new TestWorld(240, 120);
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Black;
        var emitter = new SceneObject("jet").AddComponent<ParticleEmitter>();
        emitter.gameObject.AddComponent<ParticleRenderer>().SharedMaterial = new Material(Shader.Sprite);
        emitter.transform.position = new Vector3(20, 60, 0);
        emitter.transform.localEulerAngles = new Vector3(0, 0, -90);
        emitter.transform.localScale = new Vector3(-2, 2, 2);
        (emitter.Rate, emitter.Lifetime, emitter.StartSpeed, emitter.Angle) = (2, 2, 50, 0);
        emitter.StartSize = new Vector2(10, 20);
        emitter.SizeOverLife = Curve.Linear(0, 0, 1, 2);
        emitter.ColorOverLife = new Gradient(new GradientStop(0, Color.Red), new GradientStop(1, Color.Blue));
        emitter.Simulate(3);
        world.Step();
        // Going back from 3 to 2 seconds must rebuild the particles. Ages 0.5, 1 and 1.5 then lie
        // at x = 70, 120 and 170, as speed 50 is doubled by the scale; the one just born has size
        // 0.
        emitter.Simulate(2);
        world.Step();

        canvas.AssertPixel(70, 60, new Color(0.75f, 0, 0.25f));
        canvas.AssertPixel(170, 60, new Color(0.25f, 0, 0.75f));
        Assert.Equal(10 * 20 + 20 * 40 + 30 * 60, canvas.Count(pixel => pixel.b > 0));

        emitter.StartRotation = 90;
        emitter.Simulate(1.5f);
        world.Step();
        // At 1.5 seconds the oldest particle is at 120, and its quarter turn makes it 40 wide and
        // 20 high, filling this rectangle.
        Assert.Equal(40 * 20, canvas.Count(pixel => pixel.b > 0, new Rect(100, 50, 40, 20)));
        canvas.AssertPixel(170, 60, Color.Black);
        Assert.Empty(world.Errors);
    }
}
