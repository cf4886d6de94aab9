namespace Bexu.Engine;

public enum TextureFormat
{
    Rgba32,

    /// <summary>No alpha: every pixel reads and draws as opaque, whatever was written.</summary>
    Rgb24,
}

/// <summary>
/// A texture whose pixels can be read and written, rows bottom-up. Writes are sure to be drawn only after <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    private Color32[] _pixels = [];
    private int _firstChangedRow = int.MaxValue;
    private int _changedRowsEnd;

    /// <summary>The pixels' drawing on another core, until a use of the pixels has waited for its end.</summary>
    private Task? _drawing;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.Rgba32, bool mipmaps = false)
    {
        Format = format;
        HasMipmaps = mipmaps;
        Resize(width, height);
    }

    public TextureFormat Format { get; }

    public bool HasMipmaps { get; }

    /// <summary>The pixels in place, valid until the next resize.</summary>
    internal ReadOnlySpan<Color32> Pixels => Drawn;

    /// <summary>True from <see cref="Apply"/> until the changed rows are taken for drawing.</summary>
    internal bool IsUploadDue { get; private set; }

    /// <summary>Gives the texture a new size and clears it. Whatever refers to the texture keeps doing so.</summary>
    public void Resize(int width, int height)
    {
        FinishDrawing();
        SetSize(width, height);
        _pixels = new Color32[width * height];
        Written(new PixelArea(0, 0, width, height));
        ReleaseGraphics();
    }

    /// <summary>Coordinates outside the texture repeat or clamp as <see cref="Texture.Wrap"/> says.</summary>
    public Color GetPixel(int x, int y) => Drawn[Fold(y, Height) * Width + Fold(x, Width)];

    public void SetPixel(int x, int y, Color color) => WriteBlock(Fold(x, Width), Fold(y, Height), 1, 1, [color]);

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    public Color[] GetPixels(int x, int y, int width, int height) =>
        Array.ConvertAll(GetPixels32(x, y, width, height), pixel => (Color)pixel);

    public void SetPixels(Color[] colors) => SetPixels(0, 0, Width, Height, colors);

    public void SetPixels(int x, int y, int width, int height, Color[] colors)
    {
        CheckBlock(x, y, width, height, colors.Length);
        for (int row = 0; row < height; row++)
        {
            Span<Color32> line = Row(x, y + row, width);
            for (int column = 0; column < width; column++)
                line[column] = colors[row * width + column];
        }
        Written(new PixelArea(x, y, width, height));
    }

    public Color32[] GetPixels32() => [.. Drawn];

    public Color32[] GetPixels32(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height, int.MaxValue);
        var block = new Color32[width * height];
        for (int row = 0; row < height; row++)
            Row(x, y + row, width).CopyTo(block.AsSpan(row * width));
        return block;
    }

    public void SetPixels32(Color32[] colors) => WriteBlock(0, 0, Width, Height, colors);

    public void SetPixels32(int x, int y, int width, int height, Color32[] colors) => WriteBlock(x, y, width, height, colors);

    internal void WriteBlock(int x, int y, int width, int height, ReadOnlySpan<Color32> colors)
    {
        CheckBlock(x, y, width, height, colors.Length);
        for (int row = 0; row < height; row++)
            colors.Slice(row * width, width).CopyTo(Row(x, y + row, width));
        Written(new PixelArea(x, y, width, height));
    }

    /// <summary>
    /// Has <paramref name="draw"/> write all the pixels in place on another core, and returns at once. Whatever uses the pixels
    /// next, their upload among them, waits for the drawing to end, and meets what it threw. The drawing keeps the pixels of an
    /// opaque format opaque.
    /// </summary>
    internal void DrawAside(Action<Color32[]> draw)
    {
        FinishDrawing();
        Written(new PixelArea(0, 0, Width, Height));
        Color32[] pixels = _pixels;
        _drawing = Task.Run(() => draw(pixels));
    }

    /// <summary>Publishes the writes made so far. Cheap: the changed rows are uploaded once, when next drawn.</summary>
    public void Apply() => IsUploadDue = _changedRowsEnd > 0;

    /// <summary>
    /// Takes the size and pixels of a PNG, a JPEG or a GIF's first frame. False, and no change, if the bytes are none of these.
    /// </summary>
    public bool LoadImage(byte[]? data) => LoadImage(data, PictureLimit.Texture);

    /// <summary>As <see cref="LoadImage(byte[])"/>, and false also for a picture larger than the limit admits.</summary>
    internal bool LoadImage(byte[]? data, PictureLimit limit)
    {
        if (ImageCodec.Decode(data, limit, out int width, out int height) is not { } pixels)
            return false;
        FinishDrawing();
        SetSize(width, height);
        _pixels = pixels;
        Written(new PixelArea(0, 0, width, height));
        ReleaseGraphics();
        return true;
    }

    public byte[] EncodePng() => ImageCodec.EncodePng(Drawn, Width, Height);

    public byte[] EncodeJpeg(int quality = 75) => ImageCodec.EncodeJpeg(Drawn, Width, Height, quality);

    /// <summary>
    /// Copies an area of <see cref="Graphics.Target"/> (normally the screen, which is complete at the end of the frame) to
    /// (<paramref name="destX"/>, <paramref name="destY"/>). What lies outside either picture is left out. False when there is
    /// no graphics device to read from.
    /// </summary>
    public bool ReadPixels(Rect area, int destX, int destY)
    {
        if (GraphicsDevice.Current is not { } device)
            return false;
        PixelArea source = PixelArea.Of(Graphics.Target);
        var (x, y) = ((int)area.x, (int)area.y);
        int skipX = Math.Max(0, -Math.Min(x, destX));
        int skipY = Math.Max(0, -Math.Min(y, destY));
        int width = Math.Min((int)area.Width, Math.Min(source.Width - x, Width - destX)) - skipX;
        int height = Math.Min((int)area.Height, Math.Min(source.Height - y, Height - destY)) - skipY;
        if (width <= 0 || height <= 0)
            return true;

        var block = new Color32[width * height];
        device.ReadPixels(Graphics.Target, new PixelArea(x + skipX, y + skipY, width, height), block);
        WriteBlock(destX + skipX, destY + skipY, width, height, block);
        return true;
    }

    internal override Asset Copy() => new Texture2D(Width, Height, Format, HasMipmaps)
    {
        name = name + "(Clone)",
        Filter = Filter,
        Wrap = Wrap,
        _pixels = [.. Drawn],
    };

    internal (int First, int Count) TakeChangedRows()
    {
        var rows = (_firstChangedRow, _changedRowsEnd - _firstChangedRow);
        (_firstChangedRow, _changedRowsEnd, IsUploadDue) = (int.MaxValue, 0, false);
        return rows;
    }

    /// <summary>The pixels, once any drawing of them has ended.</summary>
    private Color32[] Drawn
    {
        get
        {
            FinishDrawing();
            return _pixels;
        }
    }

    private void FinishDrawing()
    {
        if (_drawing is not { } drawing)
            return;
        _drawing = null;
        drawing.GetAwaiter().GetResult();
    }

    private Span<Color32> Row(int x, int y, int length) => Drawn.AsSpan(y * Width + x, length);

    private int Fold(int coordinate, int size) =>
        Wrap == TextureWrap.Clamp ? Math.Clamp(coordinate, 0, size - 1) : (coordinate % size + size) % size;

    private void Written(PixelArea block)
    {
        _firstChangedRow = Math.Min(_firstChangedRow, block.Y);
        _changedRowsEnd = Math.Min(Height, Math.Max(_changedRowsEnd, block.Y + block.Height));
        for (int row = 0; Format == TextureFormat.Rgb24 && row < block.Height; row++)
        {
            foreach (ref Color32 pixel in Row(block.X, block.Y + row, block.Width))
                pixel.a = 255;
        }
    }

    private void CheckBlock(int x, int y, int width, int height, int available)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || width > Width - x || height > Height - y)
            throw new ArgumentException(
                $"A {width} by {height} block at ({x}, {y}) lies outside the {Width} by {Height} texture.");
        if (available < width * height)
            throw new ArgumentException($"A {width} by {height} block needs more than {available} colours.");
    }
}
