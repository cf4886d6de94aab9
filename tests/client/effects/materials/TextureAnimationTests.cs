/*
 * Checks the components that animate a texture by changing the offset and scale of a quad's
 * material. Each test adds components to the one quad, sets their fields before the first step,
 * and then steps the world by 0.25 seconds at a time. Frames turns the material's offset back into
 * a frame number after each step, so most expectations are plain lists of frames.
 */
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class TextureAnimationTests : IDisposable
{
    private readonly TestWorld _world = new() { FrameSeconds = 0.25 };
    private readonly Renderer _quad;

    public TextureAnimationTests() =>
        _quad = TestCanvas.AddQuad(new Rect(0, 0, 1, 1), new Material(Shader.Sprite) { MainTexture = new Texture2D(2, 2) });

    /// <summary>
    /// Read afresh at each use, because a component may put its own copy of the material on the
    /// quad.
    /// </summary>
    private Material Shown => _quad.SharedMaterial!;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, -1, new[] { 3, 2, 1, 0, 3 })]
    [InlineData(true, -1, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(false, 3, new[] { 3, 2, 1, 1, 1 })]
    public void ASheetPlaysItsFramesAndARestartReplacesTheRun(bool reverse, int stopFrame, int[] expected)
    {
        // Four frames a second at 0.25 seconds a step is one frame per step. Without reverse the
        // numbers run down, and a stopFrame of 3 holds the third frame shown, which is 1.
        var sheet = Add<SpriteSheet>();
        (sheet.reversePlay, sheet.stopFrame, sheet.framesPerSecond) = (reverse, stopFrame, 4);
        Assert.Equal(expected, Frames(expected.Length));

        // The next step shows the second entry at once. Were the earlier run still going too, the
        // list would not come out in order.
        sheet.ResetPlay();
        Assert.Equal(expected[1..], Frames(expected.Length - 1));
    }

    [Theory]
    [InlineData(BlinkSprite.AnimType.ForwardFrame, new[] { 1, 1, 2, 2, 3, 3, 0 })]
    [InlineData(BlinkSprite.AnimType.BackwardFrame, new[] { 3, 3, 2, 2, 1, 1, 0 })]
    [InlineData(BlinkSprite.AnimType.ConstantFrame, new[] { 2, 2, 2 })]
    [InlineData(BlinkSprite.AnimType.RandomFrame, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 })]
    public void ABlinkPicksOneFrameForEachPeriod(BlinkSprite.AnimType choice, int[] expected)
    {
        // On and off add up to 0.5 seconds, so a frame lasts two steps. The range from 2 to 3
        // yields only 2, as its upper end is left out; eleven steps give the random choice several
        // draws to prove it.
        var blink = Add<BlinkSprite>();
        (blink.animType, blink.tiles, blink.blinkOn, blink.blinkOff) = (choice, new Vector2(2, 2), 0.25f, 0.25f);
        (blink.constFrameMin, blink.constFrameMax) = (2, 3);

        Assert.Equal(expected, Frames(expected.Length));
    }

    [Theory]
    [InlineData(true, new[] { 0, 1, 1, 2, 2, 3, 3, 0, 0, 1 })]
    [InlineData(false, new[] { 0, 1, 1, 2, 2, 3, 3, 3, 3, 3 })]
    public void AFlipBookStartsOverEachTimeItIsEnabled(bool loop, int[] expected)
    {
        var book = Add<MatTextureAnim>();
        (book.Tiles, book.Loop) = (new Vector2(2, 2), loop);
        for (int run = 0; run < 2; run++)
        {
            // Disabling first makes the next line a real enabling, even in the first run.
            book.enabled = false;
            book.enabled = true;
            Assert.Equal(expected, Frames(expected.Length));
        }
    }

    [Fact]
    public void AScrollWrapsAndKeepsItsTexelSizeOnACopyOfTheMaterial()
    {
        Material shared = Shown;
        var scroll = Add<ZQUVAnimation>();
        (scroll.mbFixedTileSize, scroll.mOriginalScale, scroll.mOriginalTiling) = (true, Vector3.One, new Vector2(2, 2));
        // Three times the scale with a tiling of 2 gives 6 across, while V keeps its 1.
        scroll.transform.localScale = new Vector3(3, 3, 1);

        _world.Step(6);

        Assert.Equal(0.25f, Shown.MainTextureOffset.x, 0.001f);
        Assert.Equal(new Vector2(6, 1), Shown.MainTextureScale);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void AOneWayScrollEndsWithItsFirstAxisAndMayDestroyTheObject()
    {
        var scroll = Add<ZQUVAnimation>();
        (scroll.mbRepeat, scroll.mbAutoDestruct, scroll.scrollSpeedX, scroll.scrollSpeedY) = (false, true, 0.6f, 0.1f);
        // The first step does not scroll: seven steps reach 6 x 0.25 x 0.6 = 0.9 and the eighth
        // reaches 1.05, past a whole turn. V is then only at 0.175, so U alone ends the run.
        _world.Step(7);
        Assert.False(scroll.mbEndAnimation);
        // Taken now, since the quad is destroyed in the next step.
        Material material = Shown;

        _world.Step();

        Assert.Equal((true, true, 0), (scroll.mbEndAnimation, _quad.IsDestroyed, material.MainTextureOffset.x));
    }

    [Fact]
    public void WithoutTheirMaterialOrTextureTheyGiveUp()
    {
        Shown.MainTexture = null;
        (var scroll, var sheet, var blink) = (Add<ZQUVAnimation>(), Add<SpriteSheet>(), Add<BlinkSprite>());
        (sheet.matIndex, blink.materialIndex) = (1, -1);
        // With no renderer at all, this one must stay quiet: a single error is expected from the
        // whole group.
        new SceneObject("Bare").AddComponent<MatTextureAnim>();

        _world.Step(2);

        Assert.Equal((false, true), (scroll.enabled, sheet.IsDestroyed));
        Assert.Equal(["Wrong Material Index!"], _world.Errors);
    }

    private T Add<T>() where T : Component, new() => _quad.gameObject.AddComponent<T>();

    /// <summary>Steps, and tells which frame of a grid of two by two shows after each step.</summary>
    private int[] Frames(int count) => [.. Enumerable.Range(0, count).Select(_ =>
    {
        _world.Step();
        Assert.Equal(new Vector2(0.5f, 0.5f), Shown.MainTextureScale);
        // U adds one for the right column and V adds two for the lower row: an offset of (0.5, 0)
        // is 1 + 2 = 3.
        return (int)(Shown.MainTextureOffset.x * 2 + (0.5f - Shown.MainTextureOffset.y) * 4);
    })];
}
