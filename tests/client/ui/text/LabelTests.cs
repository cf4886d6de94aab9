/*
 * Tests labels from text to pixels: wrapping, tags, effects, glyph geometry, fonts and colours.
 * The constructor opens a small 256 by 128 world and places one empty label near its top left
 * corner. Tests set the label's properties, step the world so that the geometry is rebuilt, and
 * then read the processed text, the mesh or the canvas. Tests that only need text or measurements
 * skip the step.
 */
namespace Bexu.UI.Tests;

public sealed class LabelTests : IDisposable
{
    private const int Size = 24;

    private readonly TestWorld _world = new(256, 128);
    private readonly UILabel _label;

    public LabelTests()
    {
        TestContent.Open();
        TestCanvas.AddPixelCamera();
        _label = VUMATools.CreateLabel(new SceneObject("panel").AddComponent<UIPanel>().gameObject, "", Size, useArtFont: false);
        _label.pivot = UIWidget.Pivot.TopLeft;
        _label.Position = new Vector3(8, 120, 0);
    }

    /// <summary>The first and last columns with bright pixels in a band 30 pixels high.</summary>
    private static (int Left, int Right) InkColumns(TestCanvas canvas, int bottom)
    {
        bool[] inked = [.. Enumerable.Range(0, 256).Select(x => canvas.Count(pixel => pixel.r > 128, new Rect(x, bottom, 1, 30)) > 0)];
        // Both are -1 if the band has no bright pixel.
        return (Array.IndexOf(inked, true), Array.LastIndexOf(inked, true));
    }

    public void Dispose()
    {
        // Clears the font held by UIFont before the world goes, so that a font assigned in one
        // test isn't carried into the next.
        UIFont.CreateInstance().TrueTypeFont = null;
        _world.Dispose();
    }

    // Chinese characters are one font size wide in any typeface, so these breaks don't depend on the machine's fonts.
    [Theory]
    [InlineData("一二三四五", 100, true, "一二三四\n五")]
    [InlineData("一二三四 五", 100, true, "一二三四\n五")]
    [InlineData("一二三四五", 100, false, "一二三四")]
    [InlineData("一二", 10, true, "一\n二")]
    [InlineData("一\\n二", 0, false, "一")]
    [InlineData("一[ff0000]二[-]三四五", 100, true, "一[ff0000]二[-]三四\n五")]
    [InlineData("[一二三四五六]", 100, true, "[一二三\n四五六]")]
    [InlineData("一二三四\\<", 100, true, "一二三四\n\\<")]
    public void TextWrapsAtWholeFontSizes(string text, int lineWidth, bool multiLine, string expected)
    {
        (_label.lineWidth, _label.multiLine, _label.text) = (lineWidth, multiLine, text);

        // At 24 units each, four characters fit into 100. A space at the break disappears, a real
        // tag takes no room, and brackets around other text count as characters. A width below one
        // character still puts one on each line, and 0 sets no limit. Backslash and n break the
        // line, while \< is not split. Without multiLine the text ends at the first break.
        Assert.Equal(expected, _label.processedText);
    }

    [Theory]
    [InlineData("一二 三四五", 4, 0, "一二\n三四五", true)]
    [InlineData("一二三四五六", 4, 0, "一二三四\n五六", true)]
    [InlineData("一二三四五六", 4, 1, "一二三四", true)]
    [InlineData("一二三四五六", 1, 0, "一二三四", false)]
    [InlineData("一", 0, 0, "", false)]
    public void WordsWrapIntoABox(string text, int boxLines, int maxLines, string expected, bool fits)
    {
        // The width of 100 again holds four characters, and the box's height sets how many lines
        // fit. A maxLines of 0 sets no limit. Text cut by maxLines still counts as fitting, but
        // text cut by the height doesn't, and a box without height gives an empty string. A word
        // that doesn't fit moves to the next line whole.
        bool result = VUMAText.WrapText(
            text, _label.TrueTypeFont, Size, FontStyle.Normal, 100, boxLines * Size, maxLines, true, out string wrapped);

        Assert.Equal((expected, fits), (wrapped, result));
    }

    [Fact]
    public void OnlyRealTagsTakeNoRoom()
    {
        Assert.Equal(2 * Size, VUMAText.CalculatePrintedSize("[00ff00]一[-]二", _label).x);
        Assert.True(VUMAText.CalculatePrintedSize("[一二三四五六]", _label).x > 6 * Size);
        // The index counts the tag's eight characters and the one glyph that fits into 25 units,
        // so 8 + 1 = 9.
        Assert.Equal(9, VUMAText.GetCharIndexFitLength("[00ff00]一二", Size + 1, _label));
        // This one fits the end of the text: 49 units hold the last two characters, so the offset
        // skips one.
        Assert.Equal(1, VUMAText.CalculateOffsetToFit("一二三", _label.TrueTypeFont, Size, FontStyle.Normal, 2 * Size + 1));
    }

    [Fact]
    public void APasswordIsMaskedAndAFixedWidthSpreadsTheLine()
    {
        (_label.text, _label.password, _label.showLastPasswordChar) = ("abc", true, true);
        Assert.Equal("**c", _label.processedText);

        (_label.password, _label.pivot, _label.FixedWidthForChinese) = (false, UIWidget.Pivot.Center, 216);
        _label.text = "一二三四";
        // Four characters take 4 * 24 = 96 of 216 units, and the remaining 120 are spread over
        // three gaps of 40.
        Assert.Equal(40, _label.FontSpacingX);
    }

    [Theory]
    [InlineData(UILabel.Effect.None, 1)]
    [InlineData(UILabel.Effect.Shadow, 2)]
    [InlineData(UILabel.Effect.Outline, 5)]
    [InlineData(UILabel.Effect.Shadow2, 6)]
    public void AnEffectAddsLayers(UILabel.Effect effect, int layers)
    {
        (_label.text, _label.effectStyle) = ("a[ff0000]b", effect);

        _world.Step();

        // Two glyphs with four corners each, times the layers; the tag between them adds no
        // vertices. An outline, for example, is four copies plus the text, so 2 * 4 * 5 = 40.
        Assert.Equal(2 * 4 * layers, _label.bufferSize);
    }

    // Readers of a label's geometry take each glyph quad from its lower right corner round to its upper right, shadows too.
    [Theory]
    [InlineData(false, UILabel.Effect.None)]
    [InlineData(false, UILabel.Effect.Outline)]
    [InlineData(true, UILabel.Effect.Shadow)]
    public void GlyphQuadsRunFromTheLowerRightCorner(bool colourLabel, UILabel.Effect effect)
    {
        UILabel label = colourLabel ? VUMATools.AddWidget<UIColorLabel>(_label.transform.Parent!.gameObject) : _label;
        (label.text, label.effectStyle, label.TopColor, label.BottomColor) = ("国a", effect, Color.Red, Color.Blue);

        _world.Step();

        // The first label is empty when the colour label is tested, so the panel's mesh holds only
        // the label in question.
        Mesh mesh = label.panel!.drawCall!.GetComponent<MeshFilter>()!.SharedMesh!;
        // A colour label splits each glyph into an upper and a lower quad, so two glyphs make
        // four.
        int quads = mesh.VertexCount / 4, textQuads = colourLabel ? 4 : 2;
        Assert.Equal(textQuads * (effect == UILabel.Effect.Outline ? 5 : effect == UILabel.Effect.Shadow ? 2 : 1), quads);
        for (int quad = 0; quad < quads; quad++)
        {
            AssertTurn(mesh.Vertices.AsSpan(4 * quad, 4).ToArray().Select(vertex => new Vector2(vertex.x, vertex.y)).ToArray());
            AssertTurn(mesh.Uv.AsSpan(4 * quad, 4).ToArray());
        }
        // The last quad is the text's, or the lower half of its last glyph, which runs up to the white middle.
        Color upper = colourLabel ? Color.White : Color.Red;
        // In corner order the two lower vertices come first, so the bottom colour has to lead.
        Assert.Equal([Color.Blue, Color.Blue, upper, upper], mesh.Colors[^4..]);

        static void AssertTurn(Vector2[] corners)
        {
            (Vector2 lowerRight, Vector2 lowerLeft, Vector2 upperLeft, Vector2 upperRight) =
                (corners[0], corners[1], corners[2], corners[3]);
            // Strict comparisons also reject quads that have collapsed to a line.
            Assert.True(lowerRight.x > lowerLeft.x && upperLeft.y > lowerLeft.y, string.Join(' ', corners));
            Assert.Equal(
                (lowerRight.y, lowerLeft.x, upperLeft.y, lowerRight.x), (lowerLeft.y, upperLeft.x, upperRight.y, upperRight.x));
        }
    }

    [Fact]
    public void WrappedColourTextIsDrawnAndSurvivesARebuildOfTheFontTexture()
    {
        using var canvas = new TestCanvas();
        (_label.lineWidth, _label.text) = (100, "[ff0000]红色文字[-][00ff00]Green[-]");
        // The label's top is at 120, so the first line covers 96 to 120. Four characters use 96 of
        // the 100 units, which pushes the green word to the second line.
        Rect firstLine = new(0, 96, 256, 24), secondLine = new(0, 70, 256, 24);
        static bool IsRed(Color32 pixel) => pixel is { r: > 180, g: < 90 };
        static bool IsGreen(Color32 pixel) => pixel is { g: > 180, r: < 90 };
        _world.Step(2);
        (int red, int green) = (canvas.Count(IsRed, firstLine), canvas.Count(IsGreen, secondLine));
        Assert.True(red > 150 && green > 80, $"{red} red and {green} green pixels");
        Assert.Equal(0, canvas.Count(IsGreen, firstLine));

        int width = _label.TrueTypeFont!.Texture.Width;
        // Three hundred more characters at size 80 force the font texture to grow, which moves the
        // glyphs within it. The label has to fetch its texture coordinates again, or the pixel
        // counts would change.
        _label.TrueTypeFont.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 300).Select(code => (char)code)), 80);
        _world.Step(2);

        Assert.True(_label.TrueTypeFont.Texture.Width > width);
        Assert.Equal((red, green), (canvas.Count(IsRed, firstLine), canvas.Count(IsGreen, secondLine)));
    }

    [Fact]
    public void ANewFontBringsItsOwnMaterial()
    {
        using var canvas = new TestCanvas();
        _label.text = "Text";
        _world.Step();
        var other = new Font();

        _label.TrueTypeFont = other;
        _world.Step(2);

        // The label must take the material along with the font, because glyph coordinates only
        // suit the texture they were made for.
        Assert.Same(other.Material, _label.material);
        Assert.True(canvas.Count(pixel => pixel is { r: > 200, g: > 200 }) > 50);
    }

    [Fact]
    public void ANewSharedFontReachesShownAndHiddenLabels()
    {
        UILabel hidden = VUMATools.CreateLabel(_label.gameObject, "b");
        _label.text = "a";
        _world.Step();
        // The label is inactive while the shared font changes, so it has to catch up when it is
        // shown again.
        hidden.gameObject.SetActive(false);
        var other = new Font();

        _label.font.TrueTypeFont = other;
        hidden.gameObject.SetActive(true);
        _world.Step();

        Assert.All([_label, hidden], label => Assert.Same(other.Material, label.material));
        // Both labels have the same material again, so they must fit into one draw call.
        Assert.Equal(1, _label.panel!.DrawCallCount);
    }

    [Fact]
    public void ANewDepthBringsALabelToTheFront()
    {
        using var canvas = new TestCanvas();
        // Both labels show the same glyph in the same place, so the green one hides the red one
        // completely until the depths change.
        UILabel cover = VUMATools.CreateLabel(_label.gameObject, "国", Size, useArtFont: false);
        (cover.pivot, cover.color, _label.color, _label.text) = (_label.pivot, Color.Green, Color.Red, "国");
        _world.Step(2);
        Assert.Equal(0, canvas.Count(pixel => pixel is { r: > 200, g: < 60 }));

        _label.depth = cover.depth + 1;
        _world.Step();

        Assert.True(canvas.Count(pixel => pixel is { r: > 200, g: < 60 }) > 50);
    }

    // The glyphs are drawn twice their font size wide, so lines placed in the wrong units would drift apart.
    [Theory]
    [InlineData(false, UIWidget.Pivot.Center)]
    [InlineData(true, UIWidget.Pivot.Center)]
    [InlineData(false, UIWidget.Pivot.Right)]
    public void LinesOfAWideLabelLineUp(bool colourLabel, UIWidget.Pivot pivot)
    {
        using var canvas = new TestCanvas();
        UILabel label = colourLabel ? VUMATools.AddWidget<UIColorLabel>(_label.transform.Parent!.gameObject) : _label;
        (label.FontSize, label.width, label.height, label.pivot) = (Size, 2 * Size, 2 * Size, pivot);
        (label.multiLine, label.text, label.Position) = (true, "国国国\n国", new Vector3(128, 64, 0));

        _world.Step(2);

        (int left, int right) upper = InkColumns(canvas, 66), lower = InkColumns(canvas, 14);
        // Three glyphs against one: the upper line must be more than twice as wide, which also
        // shows that the bands caught different lines.
        Assert.True(upper.right - upper.left > 2 * (lower.right - lower.left), $"{upper} above {lower}");
        // Left plus right is twice a line's centre, so a difference of 2 means one pixel. With a
        // right pivot the right edges are compared instead.
        if (pivot == UIWidget.Pivot.Center)
            Assert.InRange(upper.left + upper.right - (lower.left + lower.right), -2, 2);
        else
            Assert.InRange(upper.right - lower.right, -1, 1);
    }

    [Fact]
    public void AColourLabelRunsThroughThreeColours()
    {
        using var canvas = new TestCanvas();
        var label = VUMATools.AddWidget<UIColorLabel>(_label.transform.Parent!.gameObject);
        (label.FontSize, label.text, label.Position) = (100, "国", new Vector3(128, 64, 0));
        (label.TopColor, label.MiddleColor, label.BottomColor) = (Color.Red, Color.Green, Color.Blue);

        _world.Step(2);

        // The glyph is 100 high around 64, from about 14 to 114, so the three bands catch its top,
        // middle and bottom. The bands of the upper colours overlap slightly, since the colours
        // blend into each other.
        Assert.True(canvas.Count(pixel => pixel is { r: > 200, g: < 60 }, new Rect(0, 80, 256, 48)) > 50);
        Assert.True(canvas.Count(pixel => pixel is { g: > 200, r: < 60, b: < 60 }, new Rect(0, 45, 256, 40)) > 50);
        Assert.True(canvas.Count(pixel => pixel is { b: > 200, g: < 60 }, new Rect(0, 0, 256, 45)) > 50);
    }
}
