/*
 * Checks textures from their pixels in memory to the screen and back: block writes, resizing,
 * background drawing, picture files, size limits, screen reading and the loss of the device. Row 0
 * is the bottom row throughout, so files stored from the top have to be turned over. Changes reach
 * the screen after Apply and a step of the world, whereas the getters show them at once. Tests of
 * files and limits compare pixel arrays and need no frame.
 */
using static Bexu.Testing.TestCanvas;

namespace Bexu.Engine.Tests;

public sealed class TextureTests : DrawingTests
{
    /// <summary>One pixel wide: red above blue.</summary>
    private static readonly byte[] Gif =
        Convert.FromHexString("47494638396101000200800000FF00000000FF2C0000000001000200000202440A003B");

    [Fact]
    public void RowsRunBottomUpAndWritesResizesAndTilingReachTheScreen()
    {
        Texture2D texture = FourColors();
        var material = new Material(Shader.Sprite) { MainTexture = texture };
        AddQuad(Everywhere, material);
        World.Step();
        Canvas.AssertPixel(50, 10, Green);
        Canvas.AssertPixel(10, 50, Blue);

        texture.SetPixels(0, 1, 1, 1, [Red]);
        texture.Apply();
        World.Step();
        Canvas.AssertPixel(10, 50, Red);
        Canvas.AssertPixel(50, 10, Green);

        // One blue texel of four spans a quarter of the picture. An offset of 0.25 brings it to
        // the left edge, and a scale of 2 shows it twice at half size, at x = 0 to 8 and 32 to 40:
        // 2 * 8 * 64 pixels.
        texture.Resize(4, 1);
        texture.SetPixel(1, 0, Blue);
        texture.Apply();
        (material.MainTextureScale, material.MainTextureOffset) = (new Vector2(2, 1), new Vector2(0.25f, 0));
        World.Step();
        Assert.Equal(2 * 8 * 64, Canvas.Count(pixel => pixel.b == 255));
        Canvas.AssertPixel(34, 10, Blue);
    }

    [Fact]
    public void PixelsDrawnAsideAreWaitedForByTheirFirstUse()
    {
        var texture = new Texture2D(2, 1);
        using var inked = new ManualResetEventSlim();
        texture.DrawAside(pixels =>
        {
            inked.Wait();
            pixels[1] = Red;
        });
        // The drawing is still blocked here, so Apply must return without waiting for it, or Set
        // would never be reached and the test would hang.
        texture.Apply();

        inked.Set();
        // Reading the pixels waits for the drawing to finish; pixel 0 was not drawn and keeps its
        // default.
        Assert.Equal([default, (Color32)Red], texture.GetPixels32());
        Assert.True(texture.IsUploadDue);
    }

    [Fact]
    public void ADrawingThatFailedIsToldAtTheFirstUseOfItsPixels()
    {
        var texture = new Texture2D(1, 1);
        texture.DrawAside(_ => throw new InvalidOperationException("out of ink"));

        // The exception arises in the drawing but is thrown to the first caller that needs the
        // pixels. It is thrown once: the texture can be written and read again afterwards.
        Assert.Equal("out of ink", Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0)).Message);
        texture.SetPixel(0, 0, Blue);
        Assert.Equal(Blue, texture.GetPixel(0, 0));
    }

    [Fact]
    public void PictureFilesKeepTheirWayUp()
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(Gif));
        Assert.Equal([Blue, Red], texture.GetPixels());

        Texture2D original = FourColors();
        // An alpha of 10 shows whether the PNG keeps the colour of nearly transparent pixels
        // exactly.
        original.SetPixels32(1, 1, 1, 1, [new Color32(200, 100, 50, 10)]);
        Assert.True(texture.LoadImage(original.EncodePng()));
        Assert.Equal(original.GetPixels32(), texture.GetPixels32());

        original.Resize(32, 32);
        original.SetPixels(0, 0, 32, 16, [.. Enumerable.Repeat(Red, 32 * 16)]);
        Assert.True(texture.LoadImage(original.EncodeJpeg()));
        // JPEG is lossy, so rows well inside each half are compared with loose bounds instead of
        // exact colours.
        Assert.True(texture.GetPixel(9, 2).r > 0.9f && texture.GetPixel(9, 30).r < 0.1f);
    }

    [Fact]
    public void BadFilesAndBlocksChangeNothing()
    {
        Texture2D texture = FourColors();
        byte[] png = texture.EncodePng();
        // Nothing, an empty file, text and a PNG cut short all return false, while a block that
        // sticks out or has too few colours throws. The texture must keep its pixels in each case.
        Assert.All([null, [], "<html>"u8.ToArray(), png[..(png.Length - 30)]],
            (byte[]? bytes) => Assert.False(texture.LoadImage(bytes)));
        Assert.Throws<ArgumentException>(() => texture.SetPixels(1, 0, 2, 1, [Blue, Blue]));
        Assert.Throws<ArgumentException>(() => texture.SetPixels([Blue, Blue]));
        Assert.Equal(FourColors().GetPixels32(), texture.GetPixels32());
    }

    [Fact]
    public void APictureIsDecodedOnceAndOneLargerThanItsUseAllowsNotAtAll()
    {
        byte[] lie = TestPictures.JpegClaiming(8192, 8192);
        Assert.Equal((8192, 8192), ImageCodec.SizeOf(lie));
        var portrait = new PictureLimit("portrait", 1024, 1024 * 1024);
        var texture = new Texture2D(1, 1);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.False(texture.LoadImage(lie, portrait));
        // Decoded, 8192 * 8192 pixels of 4 bytes would take 256 MiB. Staying within 1 MiB proves
        // that the claimed size is checked before memory is taken for the pixels.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, 0, 1 << 20);
        Assert.Equal((1, 1), (texture.Width, texture.Height));

        // An odd number of rows, whose middle one stays where it is.
        const int Width = 1024, Height = 1023;
        var original = new Texture2D(Width, Height);
        original.SetPixels(0, 0, Width, Height / 2, [.. Enumerable.Repeat(Red, Width * (Height / 2))]);
        original.SetPixels(0, Height / 2, Width, 1, [.. Enumerable.Repeat(Blue, Width)]);
        byte[] png = original.EncodePng();
        before = GC.GetTotalAllocatedBytes(precise: true);
        Assert.True(texture.LoadImage(png, portrait));
        long pixelBytes = Width * Height * 4;
        // The pixels need 1024 * 1023 * 4 = 4,190,208 bytes. The quarter allowed on top is too
        // little for a second full copy, so the rows have to be turned over in place.
        Assert.InRange(GC.GetTotalAllocatedBytes(precise: true) - before, pixelBytes, pixelBytes * 5 / 4);
        Assert.Equal(original.GetPixels32(), texture.GetPixels32());
        // The limit is inclusive: a picture one pixel above it is refused.
        Assert.False(texture.LoadImage(png, portrait with { MostPixels = Width * Height - 1 }));
    }

    [Fact]
    public void ReadingTheScreenClipsToBothPictures()
    {
        AddQuad(new Rect(0, 62, 1, 2), Blended(Red));
        Camera.BackgroundColor = Blue.WithAlpha(0);
        World.Step();
        var texture = new Texture2D(4, 3, TextureFormat.Rgb24);

        // Column 1 of the texture corresponds to screen column -1 and stays black, column 2 to 0,
        // which is red, and column 3 to 1, which is blue. Row 1 is screen row 63, the last one, so
        // row 2 gets nothing.
        Assert.True(texture.ReadPixels(new Rect(-1, 63, 10, 10), 1, 1));
        // Rgb24 stores no alpha, so the background's alpha of 0 reads back as opaque blue.
        Assert.Equal([Color.Black, Color.Black, Red, Blue], texture.GetPixels(0, 1, 4, 1));
        Assert.Equal(Color.Black, texture.GetPixel(2, 2));
    }

    [Fact]
    public void AssetsOutliveTheDevice()
    {
        AddQuad(Everywhere, new Material(Shader.Sprite) { MainTexture = FourColors() });
        World.Step();
        GraphicsDevice.Current!.Dispose();
        // A step without a device must pass without errors.
        World.Step();

        using var second = new TestCanvas();
        Screen.Resize(128, 128);
        World.Step();
        // The picture now fills 128 by 128 pixels, so this point lies in the green lower right
        // quarter. The texture and mesh must have been uploaded anew from memory.
        second.AssertPixel(100, 20, Green);
    }
}
