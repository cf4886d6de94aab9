namespace Bexu.Engine;

/// <summary>
/// A typeface whose glyphs are drawn into one texture as they are asked for, at any size and style. Characters that it lacks
/// come from the system's fonts.
/// </summary>
public sealed class Font : Asset
{
    private const int LargestSize = 500;
    private const int HighestDensity = 4;

    /// <summary>
    /// The fonts that have a texture. Held weakly, so that a font that nothing else refers to is freed by the unused-asset pass.
    /// </summary>
    private static readonly List<WeakReference<Font>> InUse = [];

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

    static Font() => FrameLoop.ShuttingDown += () =>
    {
        InUse.Clear();
        Density = 1;
    };

    /// <summary>
    /// Raised when the texture has grown, or has been emptied: every <see cref="Glyph"/> of that font has to be
    /// looked up again. Handlers may request characters.
    /// </summary>
    public static event Action<Font>? TextureRebuilt;

    /// <summary>The same object for the font's whole life, however often it is rebuilt.</summary>
    public Texture2D Texture => Atlas.Texture;

    /// <summary>Draws quads in their vertex colour, in the shape that <see cref="Texture"/> gives them.</summary>
    public Material Material =>
        _material != null ? _material : _material = new Material(Shader.Text) { name = name, MainTexture = Texture };

    /// <summary>The texels to a font pixel with which all fonts draw their glyphs.</summary>
    internal static int Density { get; private set; } = 1;

    private GlyphAtlas Atlas
    {
        get
        {
            if (_atlas is null)
                InUse.Add(new WeakReference<Font>(this));
            return _atlas ??= new GlyphAtlas();
        }
    }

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

    /// <summary>
    /// Keeps text sharp where a font pixel covers this many pixels of the screen. The density is the next whole number, so that
    /// glyphs are never enlarged, and are not drawn anew for every step by which a window is dragged larger.
    /// </summary>
    internal static void MatchDensity(float screenPixels)
    {
        float scale = MathF.Round(screenPixels, 2);
        // A glyph that is shrunk only a little is smeared, and comes out sharper from a picture of twice the size.
        int density = scale is >= 0.75f and < 1 ? 2 : Math.Clamp((int)MathF.Ceiling(scale), 1, HighestDensity);
        if (density == Density)
            return;
        Density = density;
        InUse.RemoveAll(entry => !entry.TryGetTarget(out _));
        List<Font> fonts = [];
        foreach (var entry in InUse)
        {
            if (entry.TryGetTarget(out Font? font))
                fonts.Add(font);
        }
        foreach (Font font in fonts)
            font.Empty();
        foreach (Font font in fonts)
            font.AnnounceRebuild();
    }

    protected override void Release()
    {
        InUse.RemoveAll(entry => !entry.TryGetTarget(out Font? font) || ReferenceEquals(font, this));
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
        Empty();
        TryAddAll(text, size, style);
    }

    private void Empty()
    {
        _glyphs.Clear();
        Atlas.Clear();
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
        int size = Math.Clamp(key.Size, 1, LargestSize);
        if (_painter.Draw(key.Character, size, key.Style, Math.Min(Density, LargestSize / size)) is not { } image)
            _glyphs[key] = null;
        else if (Atlas.TryAdd(image, out int x, out int y))
            _glyphs[key] = new Placed(image.Glyph, image.Width, image.Height, x, y);
        else
            return false;
        return true;
    }

    private readonly record struct Key(char Character, int Size, FontStyle Style);

    /// <summary>A glyph by its pixels on the texture, which stay where they are when that grows.</summary>
    private sealed record Placed(Glyph Glyph, int Width, int Height, int X, int Y)
    {
        public Glyph On(Texture texture) => Glyph with
        {
            UvMin = new Vector2((float)X / texture.Width, (float)Y / texture.Height),
            UvMax = new Vector2((float)(X + Width) / texture.Width, (float)(Y + Height) / texture.Height),
        };
    }
}
