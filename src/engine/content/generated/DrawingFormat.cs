using SkiaSharp;

namespace Bexu.Engine;

/// <summary>Textures described as shapes, drawn when the texture is loaded. Units are pixels from the top-left corner.</summary>
internal static class DrawingFormat
{
    private const int LongestSide = 4096;
    private const int MostRepeats = 256;

    public static Texture2D Read(ContentNode node)
    {
        node.Allow("size", "background", "shapes", "wrap", "filter", "mipmaps");
        var size = node.Require("size");
        int[] sides = size.IsNumber ? [size.Int(1, LongestSide)] : size.ListOf(side => side.Int(1, LongestSide));
        if (sides.Length is not (1 or 2))
            throw size.Expected("[width, height]");

        var texture = new Texture2D(sides[0], sides[^1], TextureFormat.Rgba32, node["mipmaps"]?.Bool() ?? false)
        {
            Wrap = node["wrap"]?.Enum<TextureWrap>() ?? TextureWrap.Clamp,
            Filter = node["filter"]?.Enum<TextureFilter>() ?? TextureFilter.Bilinear,
        };
        Span<Color32> pixels = texture.EditPixels();
        Draw(node, pixels, texture.Width, texture.Height);
        texture.Apply();
        return texture;
    }

    /// <summary>Works in the texture's own memory: for a large picture, a fresh copy costs as much as the drawing.</summary>
    private static unsafe void Draw(ContentNode node, Span<Color32> pixels, int width, int height)
    {
        var layout = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        Color32 background = node["background"]?.Color() ?? Color.Clear;
        var shapes = node["shapes"]?.Items ?? [];
        fixed (Color32* memory = pixels)
        {
            using var surface = SKSurface.Create(layout, (nint)memory);
            var canvas = surface.Canvas;
            canvas.Clear(ToSkia(background));
            // A texture's rows run from the bottom up.
            canvas.Scale(1, -1, 0, height / 2f);
            foreach (var shape in shapes)
                DrawRepeated(canvas, shape);

            // The rest changes only pixels that are not opaque.
            if (background.a == byte.MaxValue && !shapes.Any(Erases))
                return;
            surface.ReadPixels(layout.WithAlphaType(SKAlphaType.Unpremul), (nint)memory, layout.RowBytes, 0, 0);
            BleedIntoClearPixels(pixels, width);
        }
    }

    private static void DrawRepeated(SKCanvas canvas, ContentNode shape)
    {
        shape.Allow("rect", "radius", "circle", "oval", "path", "fill", "stroke", "width", "blur", "erase", "at", "scale",
            "repeat", "step");
        int[] counts = shape["repeat"]?.ListOf(count => count.Int(1, MostRepeats)) ?? [1, 1];
        if (counts is not [var columns, var rows])
            throw shape.Require("repeat").Expected("[columns, rows]");
        var origin = shape["at"]?.Vector2() ?? default;
        var step = shape["step"]?.Vector2() ?? default;
        var scale = shape["scale"]?.Vector2() ?? Vector2.One;

        using var fill = shape["fill"] is not null || shape["stroke"] is null ? PaintOf(shape, "fill", SKPaintStyle.Fill) : null;
        using var stroke = shape["stroke"] is not null ? PaintOf(shape, "stroke", SKPaintStyle.Stroke) : null;
        for (int i = 0; i < columns * rows; i++)
        {
            canvas.Save();
            canvas.Translate(origin.x + i % columns * step.x, origin.y + i / columns * step.y);
            canvas.Scale(scale.x, scale.y);
            foreach (var paint in new[] { fill, stroke }.OfType<SKPaint>())
                DrawOutline(canvas, shape, paint);
            canvas.Restore();
        }
    }

    private static void DrawOutline(SKCanvas canvas, ContentNode shape, SKPaint paint)
    {
        if (shape["rect"] is { } rect)
        {
            float radius = shape["radius"]?.Float() ?? 0;
            canvas.DrawRoundRect(AreaOf(rect), radius, radius, paint);
        }
        else if (shape["oval"] is { } oval)
        {
            canvas.DrawOval(AreaOf(oval), paint);
        }
        else if (shape["circle"]?.Floats(3, 3) is [var x, var y, var radius])
        {
            canvas.DrawCircle(x, y, radius, paint);
        }
        else
        {
            var data = shape["path"] ?? throw shape.Error("a shape needs \"rect\", \"oval\", \"circle\" or \"path\"");
            using var path = SKPath.ParseSvgPathData(data.Text()) ?? throw data.Expected("SVG path data");
            canvas.DrawPath(path, paint);
        }
    }

    private static SKPaint PaintOf(ContentNode shape, string member, SKPaintStyle style)
    {
        var ink = shape[member];
        using var gradient = ink is { IsObject: true } ? GradientOf(ink) : null;
        using var blur = shape["blur"] is { } sigma ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma.Float(0.1f, 256)) : null;
        return new SKPaint
        {
            IsAntialias = true,
            Style = style,
            Color = ink is null or { IsObject: true } ? SKColors.White : ToSkia(ink.Color()),
            Shader = gradient,
            MaskFilter = blur,
            StrokeWidth = shape["width"]?.Float() ?? 1,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            BlendMode = Erases(shape) ? SKBlendMode.DstOut : SKBlendMode.SrcOver,
        };
    }

    private static bool Erases(ContentNode shape) => shape["erase"]?.Bool() == true;

    private static SKShader GradientOf(ContentNode ink)
    {
        ink.Allow("linear", "radial", "colors", "stops");
        var colors = ink.Require("colors").ListOf(color => ToSkia(color.Color()));
        if (colors.Length < 2)
            throw ink.Error("a gradient needs two colours or more");
        float[]? stops = ink["stops"]?.Floats(colors.Length, colors.Length);
        if (ink["radial"]?.Floats(3, 3) is [var x, var y, var radius])
            return SKShader.CreateRadialGradient(new SKPoint(x, y), radius, colors, stops, SKShaderTileMode.Clamp);
        float[] line = ink.Require("linear").Floats(4, 4);
        return SKShader.CreateLinearGradient(new(line[0], line[1]), new(line[2], line[3]), colors, stops, SKShaderTileMode.Clamp);
    }

    /// <summary>Filtering mixes in the colour of fully clear pixels, which would give every shape a dark fringe.</summary>
    private static void BleedIntoClearPixels(Span<Color32> pixels, int width)
    {
        for (int i = 0; i < pixels.Length; i++)
        {
            if (pixels[i].a != 0)
                continue;
            var strongest = pixels[i];
            var (left, right) = (i % width > 0 ? i - 1 : i, (i + 1) % width > 0 ? i + 1 : i);
            foreach (int neighbour in (ReadOnlySpan<int>)[left, right, i - width, i + width])
            {
                if ((uint)neighbour < pixels.Length && pixels[neighbour].a > strongest.a)
                    strongest = pixels[neighbour];
            }
            pixels[i] = strongest with { a = 0 };
        }
    }

    private static SKRect AreaOf(ContentNode node)
    {
        float[] area = node.Floats(4, 4);
        return SKRect.Create(area[0], area[1], area[2], area[3]);
    }

    private static SKColor ToSkia(Color32 color) => new(color.r, color.g, color.b, color.a);
}
