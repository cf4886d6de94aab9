/*
 * Draws lines of text as textured quads and counts lit pixels in the picture, to show that glyphs
 * land upright and in place after the font's texture has grown. Print lays out one line, and Lit
 * counts green pixels in a rectangle of the canvas.
 */
namespace Bexu.Engine.Tests;

public sealed class TextPictureTests
{
    private const int Size = 32;

    [Fact]
    public void LatinAndChineseTextIsDrawnAlsoAfterTheTextureHasGrown()
    {
        using var world = new TestWorld(400, 220);
        using var canvas = new TestCanvas();
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Black;
        var font = new Font();
        font.Material.Color = Color.Green;
        SceneObject first = Print(font, "L", 10, 10, FontStyle.Normal);
        world.Step();

        EngineObject.Destroy(first);
        // Large letters force the texture to grow after L was first drawn, so the lines below need
        // its new coordinates.
        font.RequestCharacters("ABCDEFGHIJ", 500);
        world.Step();
        foreach (FontStyle style in Enum.GetValues<FontStyle>())
            Print(font, "L一 Victory, go! 团队胜利", 10, 20 + 50 * (int)style, style);
        world.Step();

        int Lit(float x, float y, float width, float height) =>
            canvas.Count(pixel => pixel.g > 128 && pixel.r == 0, new Rect(x, y, width, height));
        Assert.True(font.Texture.Height > 1024);
        // These areas lie on the line at baseline 20: the foot of the L, the gap above it beside
        // the stem, the stroke of 一, and the empty space beneath that stroke.
        Assert.InRange(Lit(10, 20, 18, 3), 30, 54);
        Assert.Equal(0, Lit(19, 26, 9, 20));
        Assert.InRange(Lit(28, 29, 32, 8), 50, 110);
        Assert.Equal(0, Lit(28, 15, 32, 12));
        Assert.Empty(world.Errors);
    }

    private static SceneObject Print(Font font, string text, int x, int baseline, FontStyle style)
    {
        var line = new SceneObject("line");
        // The whole line is requested first, so that growth midway can't spoil the coordinates of
        // quads already made.
        font.RequestCharacters(text, Size, style);
        foreach (char character in text)
        {
            Assert.True(font.TryGetGlyph(character, Size, style, out Glyph glyph));
            var area = new Rect(x + glyph.MinX, baseline + glyph.MinY, glyph.MaxX - glyph.MinX, glyph.MaxY - glyph.MinY);
            Vector2 span = glyph.UvMax - glyph.UvMin;
            MeshRenderer quad = TestCanvas.AddQuad(area, font.Material);
            quad.GetComponent<MeshFilter>()!.Mesh.SetQuad(area, new Rect(glyph.UvMin.x, glyph.UvMin.y, span.x, span.y));
            quad.transform.SetParent(line.transform);
            x += glyph.Advance;
        }
        return line;
    }
}
