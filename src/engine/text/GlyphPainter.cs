using SkiaSharp;

namespace Bexu.Engine;

/// <summary>
/// Draws single characters, each with the first typeface that has it: the font's own file, then its families, then whatever the
/// system has. A typeface without a bold or an italic cut is thickened or slanted.
/// </summary>
internal sealed class GlyphPainter : IDisposable
{
    private const float Slant = -0.25f;

    /// <summary>Picks the Chinese form of a character that several languages share.</summary>
    private static readonly string[] FallbackLanguages = ["zh-Hans"];

    private readonly string[] _families;
    private readonly SKTypeface? _ownTypeface;
    private readonly Dictionary<FontStyle, List<SKFont>> _faces = [];
    private readonly SKPaint _paint = new() { Color = SKColors.White, IsAntialias = true };

    /// <summary>
    /// Draws a character in the usual typeface once, and drops it: the first drawing of a process reads the system's font
    /// configuration, and a start has that done on another core, before its first text is drawn.
    /// </summary>
    public static void Prepare()
    {
        using var painter = new GlyphPainter("a sample", [], ["sans-serif"]);
        _ = painter.Draw('B', 16, FontStyle.Normal, density: 1);
    }

    public GlyphPainter(string fontName, byte[] file, string[] families)
    {
        _families = families;
        if (file.Length == 0)
            return;
        using SKData data = SKData.CreateCopy(file);
        _ownTypeface = SKTypeface.FromData(data);
        if (_ownTypeface is null)
            Log.Error($"The font file of '{fontName}' cannot be read; a system font stands in for it.");
    }

    /// <summary>Measures at the size and paints at a multiple of it. Null when no typeface has the character.</summary>
    public GlyphImage? Draw(char character, int size, FontStyle style, int density)
    {
        if (char.IsControl(character) || char.IsSurrogate(character) || FaceFor(character, style) is not { } face)
            return null;

        string text = character.ToString();
        face.Size = size;
        (int advance, SKRectI edges) = Measure(text, face);

        face.Size = size * density;
        SKRectI box = Measure(text, face).Box;
        float texel = 1f / density;
        var glyph = new Glyph(advance, edges.Left, edges.Right, -edges.Bottom, -edges.Top)
        {
            Area = new Rect(box.Left * texel, -box.Bottom * texel, box.Width * texel, box.Height * texel),
        };
        return new GlyphImage(glyph, box.Width, box.Height, Paint(text, face, box));
    }

    public void Dispose()
    {
        foreach (SKFont face in _faces.Values.SelectMany(faces => faces))
            face.Dispose();
        _ownTypeface?.Dispose();
        _paint.Dispose();
    }

    private static (int Advance, SKRectI Box) Measure(string text, SKFont face)
    {
        int advance = Maths.RoundToInt(face.MeasureText(text, out SKRect ink));
        return (advance, ink.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(ink, outwards: true));
    }

    private unsafe byte[] Paint(string text, SKFont face, SKRectI box)
    {
        var coverage = new byte[box.Width * box.Height];
        if (coverage.Length == 0)
            return coverage;
        fixed (byte* pixels = coverage)
        {
            var format = new SKImageInfo(box.Width, box.Height, SKColorType.Alpha8);
            using var surface = SKSurface.Create(format, (nint)pixels, box.Width);
            surface.Canvas.DrawText(text, -box.Left, -box.Top, SKTextAlign.Left, face, _paint);
        }
        return coverage;
    }

    private SKFont? FaceFor(char character, FontStyle style)
    {
        if (!_faces.TryGetValue(style, out List<SKFont>? faces))
            _faces[style] = faces = [.. PreferredTypefaces(style).OfType<SKTypeface>().Select(typeface => Face(typeface, style))];
        if (faces.Find(face => face.ContainsGlyph(character)) is { } known)
            return known;

        // Asking the system takes milliseconds, so its answer is kept for the script's other characters.
        if (SKFontManager.Default.MatchCharacter(null, Cut(style), FallbackLanguages, character) is not { } fallback)
            return null;
        faces.Add(Face(fallback, style));
        return faces[^1];
    }

    private IEnumerable<SKTypeface?> PreferredTypefaces(FontStyle style) =>
    [
        _ownTypeface,
        .. _families.Select(family => SKFontManager.Default.MatchFamily(family, Cut(style))),
        SKTypeface.FromFamilyName("sans-serif", Cut(style)),
    ];

    private static SKFont Face(SKTypeface typeface, FontStyle style) => new(typeface)
    {
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.Slight,
        Embolden = style is FontStyle.Bold or FontStyle.BoldAndItalic && !typeface.IsBold,
        SkewX = style is FontStyle.Italic or FontStyle.BoldAndItalic && !typeface.IsItalic ? Slant : 0,
    };

    private static SKFontStyle Cut(FontStyle style) => style switch
    {
        FontStyle.Bold => SKFontStyle.Bold,
        FontStyle.Italic => SKFontStyle.Italic,
        FontStyle.BoldAndItalic => SKFontStyle.BoldItalic,
        _ => SKFontStyle.Normal,
    };
}
