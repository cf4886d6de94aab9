namespace Bexu.Engine;

/// <summary>
/// Packs glyph images onto shelves in one texture, as white with the coverage in alpha. The texture grows in place, and what is
/// on it keeps its pixel position.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int FirstSize = 1024;
    private const int LargestSize = 4096;

    /// <summary>Clear pixels around each image, so that filtering never reads a neighbour.</summary>
    private const int Border = 1;

    /// <summary>Shelf heights are multiples of this, so that glyphs of about one size share shelves.</summary>
    private const int ShelfStep = 8;

    private readonly List<Shelf> _shelves = [];
    private int _top;

    public Texture2D Texture { get; } = new(FirstSize, FirstSize) { Wrap = TextureWrap.Clamp };

    /// <summary>Changes whenever texture coordinates that were handed out cease to hold.</summary>
    public int Layout { get; private set; }

    /// <summary>Whether the texture can grow and will soon have to.</summary>
    public bool IsCrowded => CanGrow && _top > Texture.Height * 3 / 4;

    private bool CanGrow => Texture.Width < LargestSize;

    /// <summary>Gives the place of the image's bottom-left pixel; false when even the largest texture is full.</summary>
    public bool TryAdd(in GlyphImage image, out int x, out int y)
    {
        x = y = 0;
        if (image.Coverage.Length == 0)
            return true;

        int width = image.Width + 2 * Border, height = image.Height + 2 * Border;
        Shelf? shelf;
        while ((shelf = ShelfFor(width, height)) is null)
        {
            if (!CanGrow)
                return false;
            Grow();
        }

        Texture.WriteBlock(shelf.Used, shelf.Bottom, width, height, WithBorder(image));
        Texture.Apply();
        (x, y) = (shelf.Used + Border, shelf.Bottom + Border);
        shelf.Used += width;
        return true;
    }

    /// <summary>Doubles both sides.</summary>
    public void Grow()
    {
        int width = Texture.Width, height = Texture.Height;
        Color32[] pixels = Texture.GetPixels32();
        Texture.Resize(2 * width, 2 * height);
        Texture.WriteBlock(0, 0, width, height, pixels);
        Texture.Apply();
        Layout++;
    }

    /// <summary>Frees all the space. The old pixels can stay, since every image is written with its border.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
        Layout++;
    }

    private Shelf? ShelfFor(int width, int height)
    {
        int shelfHeight = (height + ShelfStep - 1) / ShelfStep * ShelfStep;
        bool Holds(Shelf shelf) => shelf.Height >= height && shelf.Used + width <= Texture.Width;

        if (_shelves.Find(shelf => Holds(shelf) && shelf.Height <= shelfHeight * 5 / 4) is { } snug)
            return snug;
        if (width > Texture.Width || _top + shelfHeight > Texture.Height)
            return _shelves.Find(Holds);

        _shelves.Add(new Shelf(_top, shelfHeight));
        _top += shelfHeight;
        return _shelves[^1];
    }

    private static Color32[] WithBorder(in GlyphImage image)
    {
        int width = image.Width + 2 * Border;
        var block = new Color32[width * (image.Height + 2 * Border)];
        Array.Fill(block, new Color32(255, 255, 255, 0));
        for (int row = 0; row < image.Height; row++)
        {
            int start = (image.Height - 1 - row + Border) * width + Border;
            for (int column = 0; column < image.Width; column++)
                block[start + column].a = image.Coverage[row * image.Width + column];
        }
        return block;
    }

    private sealed record Shelf(int Bottom, int Height)
    {
        public int Used { get; set; }
    }
}
