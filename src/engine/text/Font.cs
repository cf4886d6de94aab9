namespace Bexu.Engine;

/// <summary>
/// A typeface whose glyphs are drawn into one texture as they are asked for, at any size and style. Characters that it lacks
/// come from the system's fonts.
/// </summary>
public sealed class Font : Asset
{
    private const int LargestSize = 500;

    /// <summary>A font file's bytes, preferred to the families; empty for none.</summary>
    internal byte[] Data { get; set; } = [];

    /// <summary>Names of system fonts, the preferred one first. Those that are not installed are passed over.</summary>
    [Stored] internal string[] Families = [];

    /// <summary>Null stands for a character that no typeface has.</summary>
    private readonly Dictionary<Key, Placed?> _glyphs = [];

    private GlyphAtlas? _atlas;
    private GlyphPainter? _painter;
    private Material? _material;
    private int _announcedLayout;
    private int _lastRefillFrame = -1;

    /// <summary>
    /// Raised when the texture has grown, or was full and has been emptied: every <see cref="Glyph"/> of that font has to be
    /// looked up again. Handlers may request characters.
    /// </summary>
    public static event Action<Font>? TextureRebuilt;

    /// <summary>The same object for the font's whole life, however often it is rebuilt.</summary>
    public Texture2D Texture => Atlas.Texture;

    /// <summary>Draws quads in their vertex colour, in the shape that <see cref="Texture"/> gives them.</summary>
    public Material Material =>
        _material != null ? _material : _material = new Material(Shader.Text) { name = name, MainTexture = Texture };

    private GlyphAtlas Atlas => _atlas ??= new GlyphAtlas();

    /// <summary>Readies a text's glyphs, so that looking them up next causes no rebuild between one and another.</summary>
    public void RequestCharacters(string? text, int size, FontStyle style = FontStyle.Normal) => Request(text, size, style);

    /// <summary>False for a character that no typeface has. A glyph that was not requested is drawn now.</summary>
    public bool TryGetGlyph(char character, int size, FontStyle style, out Glyph glyph)
    {
        var key = new Key(character, size, style);
        if (!_glyphs.TryGetValue(key, out Placed? placed))
        {
            Request([character], size, style);
            placed = _glyphs.GetValueOrDefault(key);
        }

        glyph = placed?.On(Texture) ?? default;
        return placed != null;
    }

    protected override void Release()
    {
        _painter?.Dispose();
        _painter = null;
        DestroyImmediate(_material);
        DestroyImmediate(_atlas?.Texture);
    }

    private void Request(ReadOnlySpan<char> text, int size, FontStyle style)
    {
        if (IsDestroyed)
            return;

        bool wasCrowded = Atlas.IsCrowded;
        if (!TryAddAll(text, size, style) && _lastRefillFrame != FrameClock.FrameCount)
            Refill(text, size, style);
        AnnounceRebuild();

        if (Atlas.IsCrowded && !wasCrowded)
            MainThread.Post(GrowBetweenFrames);
    }

    /// <summary>
    /// Starts over with this text. That is done at most once a frame and what does not fit then is left out, or texts that need
    /// more than one texture together would evict each other without end.
    /// </summary>
    private void Refill(ReadOnlySpan<char> text, int size, FontStyle style)
    {
        _lastRefillFrame = FrameClock.FrameCount;
        _glyphs.Clear();
        Atlas.Clear();
        TryAddAll(text, size, style);
    }

    /// <summary>Growing in the middle of a frame would garble, for that frame, the text that is already laid out.</summary>
    private void GrowBetweenFrames()
    {
        if (IsDestroyed || !Atlas.IsCrowded)
            return;
        Atlas.Grow();
        AnnounceRebuild();
    }

    private void AnnounceRebuild()
    {
        if (_announcedLayout == Atlas.Layout)
            return;
        _announcedLayout = Atlas.Layout;
        FrameLoop.Guarded(() => TextureRebuilt?.Invoke(this));
    }

    private bool TryAddAll(ReadOnlySpan<char> text, int size, FontStyle style)
    {
        foreach (char character in text)
        {
            var key = new Key(character, size, style);
            if (!_glyphs.ContainsKey(key) && !TryAdd(key))
                return false;
        }
        return true;
    }

    private bool TryAdd(Key key)
    {
        _painter ??= new GlyphPainter(name, Data, Families);
        if (_painter.Draw(key.Character, Math.Clamp(key.Size, 1, LargestSize), key.Style) is not { } image)
            _glyphs[key] = null;
        else if (Atlas.TryAdd(image, out int x, out int y))
            _glyphs[key] = new Placed(image.Advance, image.MinX, image.MinY, image.Width, image.Height, x, y);
        else
            return false;
        return true;
    }

    private readonly record struct Key(char Character, int Size, FontStyle Style);

    /// <summary>A glyph by its pixels on the texture, which stay where they are when that grows.</summary>
    private sealed record Placed(int Advance, int MinX, int MinY, int Width, int Height, int X, int Y)
    {
        public Glyph On(Texture texture) => new(
            Advance, MinX, MinX + Width, MinY, MinY + Height,
            new Vector2((float)X / texture.Width, (float)Y / texture.Height),
            new Vector2((float)(X + Width) / texture.Width, (float)(Y + Height) / texture.Height));
    }
}
