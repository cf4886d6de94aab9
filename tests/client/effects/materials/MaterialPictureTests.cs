/*
 * Renders a character or effect to a 64 by 64 screen and judges the pixels, so that shaders and
 * material states are tested by what they draw. AddCharacter opens the content and returns the
 * body's renderer, StateOn wraps it in a MatState, and the tests apply or restore that state
 * between frames. The ball spans x and y from 12 to 52 around (32, 32), with an outline 3 pixels
 * wide outside it.
 */
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

/// <summary>Draws a ball, 40 pixels across, in the middle of a green screen.</summary>
public sealed class MaterialPictureTests : IDisposable
{
    private static readonly Color Ground = new(0, 0.5f, 0);

    private readonly TestWorld _world = new(64, 64);
    private readonly TestCanvas _canvas = new(nameof(MaterialPictureTests));

    public MaterialPictureTests() => TestCanvas.AddPixelCamera().BackgroundColor = Ground;

    public void Dispose()
    {
        // The errors are read while the world still exists but asserted last, so a failure does
        // not prevent the cleanup.
        var errors = _world.Errors;
        _canvas.Dispose();
        _world.Dispose();
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("Struck", "")]
    [InlineData("Dissolve", """ "_DissolveSpeed": 10 """)]
    [InlineData("Hurt", "")]
    [InlineData("BothColor", """ "_Color": "#0ff" """)]
    [InlineData("ChangeColor", "")]
    [InlineData("Grey", """ "shaderPath": "Shader/Nowhere" """)]
    [InlineData("AbstractSoul", "")]
    [InlineData("Color", """ "_RimColor": "#fff", "_AllPower": 1, "_RimPower": 2, "_Intensity": 1, "_BlendDst": 1 """)]
    [InlineData("Transparent", "")]
    public void EachKindChangesTheCharacterAndIsRestoredExactly(string kind, string fields)
    {
        MatState state = StateOn(AddCharacter(state: $$"""{ "$type": "MaterialParameterAsset{{kind}}", {{fields}} }"""));
        // Time has passed before the state is applied, so an effect that depends on time does not
        // start at zero.
        _world.Step(100);
        Color32[] before = Picture();

        state.Apply();
        // The ball covers about 1257 pixels (3.14 * 20 * 20), or 1662 with its outline. The range
        // asks for a clear change of the character without a repaint of all 4096 pixels.
        Assert.InRange(Picture().Zip(before).Count(pair => Differs(pair.First, pair.Second)), 300, 2500);

        state.Restore();
        // This comparison is exact, without the tolerance of Differs, so a single value left
        // behind in the material fails it.
        Assert.Equal(before, Picture());
    }

    [Fact]
    public void ADissolveCountsFromItsApplyAndLeavesNothing()
    {
        MatState state = StateOn(AddCharacter(state: """{ "$type": "MaterialParameterAssetDissolve", "_DissolveSpeed": 1 }"""));
        // At speed 1 the ball is gone one second after Apply. Had the count begun with the world,
        // these three seconds would leave nothing to see at the first check.
        _world.StepSeconds(3);
        int whole = Covered();

        state.Apply();
        _world.StepSeconds(0.5);
        Assert.InRange(Covered(), whole / 5, whole * 4 / 5);
        _world.StepSeconds(0.5);
        Assert.Equal(0, Covered());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AGhostsOutlinePulsesOnlyWhenAskedTo(bool beats)
    {
        StateOn(AddCharacter(state: $$"""
            { "$type": "MaterialParameterAssetAbstractSoul", "_isSilloutteBeating": {{(beats ? "true" : "false")}} }
            """)).Apply();
        // (53, 32) lies just outside the ball, within its outline. The body is expected to change
        // in both cases, the outline only when beating is on.
        _world.Step(2);
        (Color32 body, Color32 outline) = (_canvas.Pixel(32, 32), _canvas.Pixel(53, 32));

        _world.Step(5);

        Assert.True(Differs(body, _canvas.Pixel(32, 32)));
        Assert.Equal(beats, Differs(outline, _canvas.Pixel(53, 32)));
    }

    /// <summary>
    /// A mirror of -1 reverses the winding of the triangles, which an outline drawn from back faces
    /// could get wrong.
    /// </summary>
    [Theory]
    [InlineData("sphere", 1)]
    [InlineData("box", 1)]
    [InlineData("box", -1)]
    [InlineData("cylinder", 1)]
    public void TheOutlineSurroundsAnyShapeUntilItsPassIsSwitchedOff(string shape, int mirror)
    {
        Renderer body = AddCharacter(shape);
        // These four pixels touch the shape from outside on each side: 11 is the last before its
        // edge at 12, and 52 the first after it.
        body.transform.localScale = new Vector3(mirror, 1, 1);
        (int X, int Y)[] around = [(11, 32), (52, 32), (32, 11), (32, 52)];

        _world.Step();
        Assert.All(around, at => _canvas.AssertPixel(at.X, at.Y, Color.Blue));

        body.Material!.SetPassEnabled("OUTLINE", false);
        _world.Step();
        Assert.All(around, at => _canvas.AssertPixel(at.X, at.Y, Ground));
        Assert.True(_canvas.Pixel(32, 32).r > 150);
    }

    [Theory]
    [InlineData("")]
    [InlineData(" Transparent")]
    [InlineData(" Transparent Alpha Beating")]
    public void AClippedCharacterEndsAtTheRectangle(string form)
    {
        Material material = AddCharacter().Material!;
        material.Shader = (Shader)ResLoader.LoadAsset($"Shader/Cartoon Silhoutte{form} (SoftClip)")!;
        material.SetVector("_ClipSharpness", new Vector4(16, 32, 16, 32));

        _world.Step();

        Assert.True(Differs(Ground, _canvas.Pixel(30, 32)));
        // Unclipped, the ball would reach x 52, so an empty right half shows that the clipping
        // works; the pixel at x 30 shows that the left part is still drawn.
        Assert.Equal(0, _canvas.Count(pixel => Differs(Ground, pixel), new Rect(32, 0, 32, 64)));
    }

    [Fact]
    public void ARingFillsAnticlockwiseInItsOwnColour()
    {
        TestContent.Open(("resources/Ring.template.json", """
            { "CircleRender": { "width": 2 }, "MeshRenderer": { "materials": { "shader": "Shader/Effect/Ring" } } }
            """));
        CircleRender outer = CircleRender.Create("Ring", new Vector3(32, 32, 0))!;
        CircleRender inner = CircleRender.Create("Ring", new Vector3(32, 32, 0))!;
        (outer.scale, inner.scale) = (new Vector3(50, 50, 0), new Vector3(20, 20, 0));

        outer.color = Color.Red;
        outer.SetPercent(0.4f);
        _world.Step();

        // Scale 50 means a radius of 25, so (32, 57) and (32, 7) are opposite points of the outer
        // ring. The 40 percent reach the first and not the second.
        _canvas.AssertPixel(32, 57, Color.Red);
        _canvas.AssertPixel(32, 7, Ground);
        // The inner ring, radius 10, is still white and whole at this point, so colour and
        // percentage are kept per ring although both come from one template.
        _canvas.AssertPixel(32, 22, Color.White);
        _canvas.AssertPixel(32, 32, Ground);
    }

    [Fact]
    public void ABlinkingSpriteShowsForItsOnTimeFromItsStart()
    {
        TestContent.Open();
        // Shifts the world's clock against the sprite's. The first check is at 0.34 on the world's
        // clock, which would fall in an off period (0.2 to 0.4), but at 0.1 on the sprite's own.
        _world.StepSeconds(0.24);
        var material = new Material((Shader)ResLoader.LoadAsset("Shader/Effect/Blink")!);
        var blink = TestCanvas.AddQuad(new Rect(0, 0, 64, 64), material).gameObject.AddComponent<BlinkSprite>();
        (blink.blinkOn, blink.blinkOff) = (0.2f, 0.2f);

        foreach (Color expected in new[] { Color.White, Ground, Color.White })
        {
            _world.StepSeconds(0.1);
            _canvas.AssertPixel(32, 32, expected);
            _world.StepSeconds(0.1);
        }
    }

    /// <summary>
    /// Sums the differences of the three colour channels and ignores alpha; up to 20 counts as the
    /// same colour.
    /// </summary>
    private static bool Differs(Color32 p, Color32 q) => Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 20;

    /// <summary>
    /// The state is loaded by name, so AddCharacter must have opened the content before; passing
    /// its result as the argument ensures that order.
    /// </summary>
    private static MatState StateOn(Renderer body) =>
        new(new MatShaderGroup([body]), (MaterialParameterAsset)ResLoader.Load("State")!, permanent: true);

    private static Renderer AddCharacter(string shape = "sphere", string state = """{ "$type": "MaterialParameterAssetGrey" }""")
    {
        TestContent.Open(("resources/State.asset.json", state), ("resources/Hero.template.json", $$"""
            {
              "position": [32, 32, 0],
              "SkinnedMeshRenderer": {
                "bones": ["."],
                "mesh": { "bones": { "Root": [0, 0, 0] }, "parts": [{ "shape": "{{shape}}", "size": 40, "color": "#fc8" }] },
                "materials": {
                  "shader": "Shader/Cartoon Silhoutte", "_ScaleSize": 3, "_SillhoutteColor": "#00f", "_OutlineTint": 0,
                },
              },
            }
            """));
        return EngineObject.Instantiate((SceneObject)ResLoader.Load("Hero")!).GetComponent<Renderer>()!;
    }

    private Color32[] Picture()
    {
        // Steps before capturing, so that a change made just now is in the picture.
        _world.Step(2);
        return Graphics.CaptureScreen().GetPixels32();
    }

    private int Covered() => _canvas.Count(pixel => Differs(Ground, pixel));
}
