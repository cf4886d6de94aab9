/*
 * Checks the glyphs that a Font draws into its texture: their metrics, their pixels, and how the
 * texture grows, starts over or changes density. Get fetches a glyph and Ink reads its coverage
 * back from the texture. A rebuild moves glyphs, so texture coordinates fetched before it are
 * stale; the static TextureRebuilt event tells of it, and OnRebuilt records each notice in
 * _rebuilt. The expected sizes depend on the fonts installed on the machine.
 */
namespace Bexu.Engine.Tests;

public sealed class FontTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// The first family is missing on purpose, so that the search has to go on to the second.
    /// </summary>
    private readonly Font _font = new() { Families = ["No Such Family", "DejaVu Sans"] };
    private readonly List<Font> _rebuilt = [];
    /// <summary>
    /// Extra work for a test to do inside the notice, where a handler would ask for its characters
    /// again.
    /// </summary>
    private Action? _onRebuilt;

    public FontTests() => Font.TextureRebuilt += OnRebuilt;

    public void Dispose()
    {
        // The event is static: a handler left on it would keep this object alive and hear the
        // fonts of later tests.
        Font.TextureRebuilt -= OnRebuilt;
        _world.Dispose();
    }

    [Fact]
    public void GlyphsStandOnTheBaselineTheRightWayUp()
    {
        Glyph tee = Get('T', 40), descender = Get('g', 40), space = Get(' ', 40);
        Assert.InRange(tee.MinY, -1, 0);
        Assert.InRange(tee.MaxY, 28, 32);
        Assert.InRange(descender.MinY, -11, -7);
        Assert.Equal((13, 0), (space.Advance, space.MaxX - space.MinX));

        byte[] ink = Ink(tee);
        // Ink's rows run bottom-up, so the second half of the array is the upper half of the
        // letter.
        Assert.True(Sum(ink[(ink.Length / 2)..]) > 2 * Sum(ink[..(ink.Length / 2)]), "The bar of the T is at its top.");
    }

    [Fact]
    public void StylesChangeTheShapeAlsoOfCharactersThatComeFromAnotherTypeface()
    {
        foreach (char character in "H国")
        {
            Glyph normal = Get(character, 40), italic = Get(character, 40, FontStyle.Italic);
            Assert.True(Sum(Ink(Get(character, 40, FontStyle.Bold))) > 1.15 * Sum(Ink(normal)));
            Assert.True(italic.MaxX - italic.MinX > normal.MaxX - normal.MinX + 3);
        }

        Assert.Equal(40, Get('国', 40).Advance);
        // Two different characters must differ in ink; a shared box for missing characters would
        // fail here.
        Assert.NotEqual(Ink(Get('国', 40)), Ink(Get('园', 40)));
    }

    /// <summary>
    /// A control character, half of a surrogate pair, and a code point that Unicode reserves as a
    /// noncharacter.
    /// </summary>
    [Theory]
    [InlineData('\n')]
    [InlineData('\ud83d')]
    [InlineData('\ufdd0')]
    public void ACharacterThatNothingCanDrawHasNoGlyph(char character) =>
        Assert.False(_font.TryGetGlyph(character, 24, FontStyle.Normal, out _));

    [Fact]
    public void AFontFileComesBeforeTheFamiliesAndADamagedOneIsReported()
    {
        _font.Data = File.ReadAllBytes("/usr/share/fonts/truetype/dejavu/DejaVuSansMono.ttf");
        // W and i are equally wide only in a monospaced face, so the file was used and not DejaVu
        // Sans.
        Assert.Equal(Get('W', 30).Advance, Get('i', 30).Advance);

        // The damaged font still gives a glyph, from another typeface, and the error names the
        // font.
        Assert.True(new Font { name = "broken", Data = [1, 2, 3] }.TryGetGlyph('a', 30, FontStyle.Normal, out _));
        Assert.Contains("'broken'", Assert.Single(_world.Errors));
    }

    [Fact]
    public void GrowingKeepsTheTextureAndItsGlyphsAndGivesOneNotice()
    {
        Texture2D texture = _font.Texture;
        Glyph before = Get('A', 30);
        byte[] ink = Ink(before);
        _font.RequestCharacters(Chinese(0, 60), 200);

        Assert.Same(_font, Assert.Single(_rebuilt));
        Assert.Same(texture, _font.Material.MainTexture);
        // Coordinates are fractions of the texture's size, so growth changes them while the ink
        // stays the same.
        Assert.NotEqual(before.UvMax, Get('A', 30).UvMax);
        Assert.Equal(ink, Ink(Get('A', 30)));
    }

    [Fact]
    public void ATextureThatFillsUpGraduallyGrowsBetweenFrames()
    {
        int noticesWithinFrames = 0;
        for (int i = 0; i < 150; i++)
        {
            int before = _rebuilt.Count;
            _font.RequestCharacters(Chinese(i, 1), 100);
            // Counts only notices raised inside the request; growth during Step shows in _rebuilt
            // but not here.
            noticesWithinFrames += _rebuilt.Count - before;
            _world.Step();
        }

        Assert.NotEmpty(_rebuilt);
        Assert.Equal(0, noticesWithinFrames);
    }

    [Fact]
    public void AFullTextureStartsOverEvenWhenTheHandlersAskForMoreThanFits()
    {
        byte[] ink = Ink(Get('A', 500));
        _font.RequestCharacters(Chinese(0, 40), 500);
        // Forgets the notices from filling the texture, so that only the start-over is counted
        // below.
        _rebuilt.Clear();
        // Asks, from within the notice, for more than fits. This must not raise a second notice or
        // push out the characters of the request that caused the first.
        _onRebuilt = () => _font.RequestCharacters("A" + Chinese(200, 100), 500);
        _font.RequestCharacters(Chinese(100, 50), 500);

        Assert.Single(_rebuilt);
        Assert.Equal(ink, Ink(Get('A', 500)));
        Assert.All(Chinese(100, 50), character => Get(character, 500));
        Assert.Single(_rebuilt);
    }

    [Theory]
    [InlineData(0.5f, 23, 1)]
    [InlineData(0.8f, 23, 2)]
    [InlineData(0.9999999f, 23, 1)]
    [InlineData(1.0000001f, 23, 1)]
    [InlineData(1.5f, 23, 2)]
    [InlineData(3, 13, 3)]
    [InlineData(20, 23, 4)]
    [InlineData(3, 200, 2)]
    public void ADenserScreenGetsMoreTexelsAndTheSameMetrics(float screenPixels, int size, int density)
    {
        const string Text = "agW.国 ";
        static (int, int, int, int, int) Metrics(Glyph glyph) => (glyph.Advance, glyph.MinX, glyph.MaxX, glyph.MinY, glyph.MaxY);
        // Measured before MatchDensity, while one texel is one pixel and the area equals the
        // whole-number box.
        Glyph[] plain = [.. Text.Select(character => Get(character, size))];
        Assert.All(plain, glyph => Assert.Equal(Rect.FromEdges(glyph.MinX, glyph.MinY, glyph.MaxX, glyph.MaxY), glyph.Area));

        Font.MatchDensity(screenPixels);

        Assert.Equal(density > 1 ? 1 : 0, _rebuilt.Count);
        Assert.Equal(plain.Select(Metrics), Text.Select(character => Metrics(Get(character, size))));
        Glyph dense = Get('W', size);
        // The area is in pixels, so its height times the density must be the glyph's height in
        // texels.
        Assert.Equal(dense.Area.Height * density, (dense.UvMax.y - dense.UvMin.y) * _font.Texture.Height, 0.01f);
        Assert.Equal(dense.MaxY, dense.Area.YMax, 1.5f);
    }

    /// <summary>
    /// Consecutive code points from U+5B00; ranges that don't overlap give characters the font
    /// hasn't drawn yet.
    /// </summary>
    private static string Chinese(int first, int count) =>
        new([.. Enumerable.Range(0x5B00 + first, count).Select(code => (char)code)]);

    private static int Sum(byte[] ink) => ink.Sum(coverage => coverage);

    private Glyph Get(char character, int size, FontStyle style = FontStyle.Normal)
    {
        Assert.True(_font.TryGetGlyph(character, size, style, out Glyph glyph));
        return glyph;
    }

    /// <summary>The coverage at the glyph's texture coordinates, rows bottom-up.</summary>
    private byte[] Ink(Glyph glyph)
    {
        // Takes one texel for each pixel of the metrics, so it fits only glyphs drawn at density
        // 1.
        Texture2D texture = _font.Texture;
        int x = (int)(glyph.UvMin.x * texture.Width), y = (int)(glyph.UvMin.y * texture.Height);
        return [.. texture.GetPixels32(x, y, glyph.MaxX - glyph.MinX, glyph.MaxY - glyph.MinY).Select(pixel => pixel.a)];
    }

    private void OnRebuilt(Font font)
    {
        _rebuilt.Add(font);
        _onRebuilt?.Invoke();
    }
}
