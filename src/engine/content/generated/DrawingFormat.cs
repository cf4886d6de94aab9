/*
 * Turns a JSON list of shapes into the pixels of a texture. Read checks the settings and has
 * SketchOf build a sketch, to which AddRepeated adds every shape as paints from PaintOf and an
 * outline from OutlineOf. Nothing is rasterised at that stage: the outlines are delegates that run
 * when the sketch is drawn, so whatever they and the paints use must live as long as the sketch.
 * Prepare takes the same path with the sample, but draws at once.
 */
using SkiaSharp;

namespace Bexu.Engine;

/// <summary>Textures described as shapes, drawn when the texture is loaded. Units are pixels from the top-left corner.</summary>
/// <remarks>
/// The description is read whole with the texture, so that a fault in it is told there, and the pixels are drawn on another core
/// while the frame goes on: a screen-sized drawing takes most of a frame. Whatever uses them first waits for them.
/// </remarks>
internal static class DrawingFormat
{
    private const int LongestSide = 4096;
    /// <summary>
    /// The limit for each direction, so one shape makes at most 256 * 256 = 65536 copies, each
    /// drawn twice if it has both a fill and a stroke.
    /// </summary>
    private const int MostRepeats = 256;

    /// <summary>A small drawing with each kind of shape and ink that the drawing library is asked for.</summary>
    private static readonly byte[] Sample = """
        {
          "size": [8, 8],
          "shapes": [
            { "rect": [0, 0, 8, 8], "radius": 1, "fill": { "linear": [0, 0, 0, 8], "colors": ["#000000", "#ffffff"] } },
            { "circle": [4, 4, 3], "fill": { "radial": [4, 4, 3], "colors": ["#ffffffff", "#ffffff00"] }, "blur": 1 },
            { "oval": [1, 2, 6, 4], "stroke": "#ff0000", "width": 2 },
            { "path": "M0 0 L8 8 V0 Z", "fill": "#00ff00", "erase": true },
          ],
        }
        """u8.ToArray();

    /// <summary>
    /// Draws the sample and drops it: the first drawing of a process also loads and sets up the drawing library, and a start
    /// has that done on another core, before its first texture is drawn.
    /// </summary>
    public static void Prepare()
    {
        using Sketch sample = SketchOf(ContentNode.Parse("a sample drawing", Sample), 8, 8);
        // The buffer holds 8 * 8 pixels, matching the sides given to SketchOf, which doesn't read
        // the sample's own "size".
        sample.Draw(new Color32[64]);
    }

    public static Texture2D Read(ContentNode node)
    {
        node.Allow("size", "background", "shapes", "wrap", "filter", "mipmaps");
        var size = node.Require("size");
        // A single number stands for a square: 64 gives [64], whose first and last items are the
        // same, so both sides become 64.
        int[] sides = size.IsNumber ? [size.Int(1, LongestSide)] : size.ListOf(side => side.Int(1, LongestSide));
        if (sides.Length is not (1 or 2))
            throw size.Expected("[width, height]");

        var texture = new Texture2D(sides[0], sides[^1], TextureFormat.Rgba32, node["mipmaps"]?.Bool() ?? false)
        {
            Wrap = node["wrap"]?.Enum<TextureWrap>() ?? TextureWrap.Clamp,
            Filter = node["filter"]?.Enum<TextureFilter>() ?? TextureFilter.Bilinear,
        };
        Sketch sketch = SketchOf(node, texture.Width, texture.Height);
        // The callback owns the sketch from here on and disposes of it after drawing, so Read must
        // not touch it again.
        texture.DrawAside(pixels =>
        {
            using (sketch)
                sketch.Draw(pixels);
        });
        texture.Apply();
        return texture;
    }

    private static Sketch SketchOf(ContentNode node, int width, int height)
    {
        var sketch = new Sketch(width, height, node["background"]?.Color() ?? Color.Clear);
        try
        {
            foreach (var shape in node["shapes"]?.Items ?? [])
                AddRepeated(sketch, shape);
            return sketch;
        }
        catch
        {
            // The caller never receives a sketch whose shapes failed to read, so it has to be
            // released here.
            sketch.Dispose();
            throw;
        }
    }

    private static void AddRepeated(Sketch sketch, ContentNode shape)
    {
        shape.Allow("rect", "radius", "circle", "oval", "path", "fill", "stroke", "width", "blur", "erase", "at", "scale",
            "repeat", "step");
        int[] counts = shape["repeat"]?.ListOf(count => count.Int(1, MostRepeats)) ?? [1, 1];
        // Without "repeat" the counts are [1, 1], which match, so the member is sure to exist when
        // this throws.
        if (counts is not [var columns, var rows])
            throw shape.Require("repeat").Expected("[columns, rows]");
        var origin = shape["at"]?.Vector2() ?? default;
        var step = shape["step"]?.Vector2() ?? default;
        var scale = shape["scale"]?.Vector2() ?? Vector2.One;

        // A shape with neither ink gets a fill, and one with only a stroke stays hollow. The fill
        // comes first so that the stroke lies over it.
        SKPaint?[] inks =
        [
            shape["fill"] is not null || shape["stroke"] is null ? sketch.Keep(PaintOf(shape, "fill", SKPaintStyle.Fill)) : null,
            shape["stroke"] is not null ? sketch.Keep(PaintOf(shape, "stroke", SKPaintStyle.Stroke)) : null,
        ];
        Sketch.Outline outline = OutlineOf(sketch, shape);
        // Copies go row by row. With repeat [3, 2], step [10, 20] and no "at", i = 4 is column 4 %
        // 3 = 1 and row 4 / 3 = 1, at (10, 20). Each copy gets all its inks before the next, so
        // later copies cover earlier ones where they overlap.
        for (int i = 0; i < columns * rows; i++)
        {
            var at = new Vector2(origin.x + i % columns * step.x, origin.y + i / columns * step.y);
            foreach (var paint in inks.OfType<SKPaint>())
                sketch.Add(at, scale, outline, paint);
        }
        if (Erases(shape))
            sketch.KeepsClearPixels();
    }

    /// <summary>
    /// The first of "rect", "oval", "circle" and "path" that is present decides, and the others are
    /// ignored. The returned delegate runs only when the sketch is drawn; a path is a native object
    /// that it still needs then, which is why the sketch keeps it.
    /// </summary>
    private static Sketch.Outline OutlineOf(Sketch sketch, ContentNode shape)
    {
        if (shape["rect"] is { } rect)
        {
            SKRect area = AreaOf(rect);
            float corner = shape["radius"]?.Float() ?? 0;
            return (canvas, paint) => canvas.DrawRoundRect(area, corner, corner, paint);
        }
        if (shape["oval"] is { } oval)
        {
            SKRect area = AreaOf(oval);
            return (canvas, paint) => canvas.DrawOval(area, paint);
        }
        if (shape["circle"]?.Floats(3, 3) is [var x, var y, var radius])
            return (canvas, paint) => canvas.DrawCircle(x, y, radius, paint);

        var data = shape["path"] ?? throw shape.Error("a shape needs \"rect\", \"oval\", \"circle\" or \"path\"");
        SKPath path = sketch.Keep(SKPath.ParseSvgPathData(data.Text()) ?? throw data.Expected("SVG path data"));
        return (canvas, paint) => canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// The gradient and the blur can be disposed of on return because the paint holds its own
    /// references to them. A gradient takes its colours from the shader, so the paint's colour is
    /// opaque white, which leaves them unchanged. A missing ink is white too, which happens only
    /// for the fill of a shape that names no ink.
    /// </summary>
    private static SKPaint PaintOf(ContentNode shape, string member, SKPaintStyle style)
    {
        var ink = shape[member];
        using var gradient = ink is { IsObject: true } ? GradientOf(ink) : null;
        using var blur = shape["blur"] is { } sigma ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma.Float(0.1f, 256)) : null;
        return new SKPaint
        {
            IsAntialias = true,
            Style = style,
            Color = ink is null or { IsObject: true } ? SKColors.White : Sketch.ToSkia(ink.Color()),
            Shader = gradient,
            MaskFilter = blur,
            StrokeWidth = shape["width"]?.Float() ?? 1,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            BlendMode = Erases(shape) ? SKBlendMode.DstOut : SKBlendMode.SrcOver,
        };
    }

    /// <summary>
    /// An erasing shape is blended with DstOut, which removes what is below in proportion to the
    /// ink's alpha; the ink's hue has no effect.
    /// </summary>
    private static bool Erases(ContentNode shape) => shape["erase"]?.Bool() == true;

    /// <summary>
    /// "radial" wins over "linear", which is required only without it. Without "stops" Skia spaces
    /// the colours evenly; otherwise there must be one stop for each colour. Past its ends the
    /// gradient continues with the end colours.
    /// </summary>
    private static SKShader GradientOf(ContentNode ink)
    {
        ink.Allow("linear", "radial", "colors", "stops");
        var colors = ink.Require("colors").ListOf(color => Sketch.ToSkia(color.Color()));
        if (colors.Length < 2)
            throw ink.Error("a gradient needs two colours or more");
        float[]? stops = ink["stops"]?.Floats(colors.Length, colors.Length);
        if (ink["radial"]?.Floats(3, 3) is [var x, var y, var radius])
            return SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colors, stops, SKShaderTileMode.Clamp);
        float[] line = ink.Require("linear").Floats(4, 4);
        return SKShader.CreateLinearGradient(new(line[0], line[1]), new(line[2], line[3]), colors, stops, SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// The numbers are left, top, width and height: [1, 2, 6, 4] reaches from (1, 2) to (7, 6).
    /// </summary>
    private static SKRect AreaOf(ContentNode node)
    {
        float[] area = node.Floats(4, 4);
        return SKRect.Create(area[0], area[1], area[2], area[3]);
    }
}
