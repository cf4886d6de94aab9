using SkiaSharp;

namespace Bexu.Engine;

/// <summary>
/// A drawing read whole from its description, ready to be drawn on any one thread: its shapes in order, each with its place,
/// its scale and its paint. It owns the paints and paths that it was given, and disposal frees them.
/// </summary>
internal sealed class Sketch(int width, int height, Color32 background) : IDisposable
{
    private readonly List<IDisposable> _owned = [];
    private readonly List<(Vector2 At, Vector2 Scale, Outline Outline, SKPaint Paint)> _marks = [];
    private bool _keepsClearPixels = background.a != byte.MaxValue;

    public delegate void Outline(SKCanvas canvas, SKPaint paint);

    /// <summary>Frees <paramref name="resource"/> with the sketch.</summary>
    public T Keep<T>(T resource)
        where T : IDisposable
    {
        _owned.Add(resource);
        return resource;
    }

    public void Add(Vector2 at, Vector2 scale, Outline outline, SKPaint paint) => _marks.Add((at, scale, outline, paint));

    /// <summary>A shape erases: the drawing has clear pixels even on an opaque background.</summary>
    public void KeepsClearPixels() => _keepsClearPixels = true;

    /// <summary>Works in the texture's own memory: for a large picture, a fresh copy costs as much as the drawing.</summary>
    public unsafe void Draw(Span<Color32> pixels)
    {
        var layout = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (Color32* memory = pixels)
        {
            using var surface = SKSurface.Create(layout, (nint)memory);
            var canvas = surface.Canvas;
            canvas.Clear(ToSkia(background));
            // A texture's rows run from the bottom up.
            canvas.Scale(1, -1, 0, height / 2f);
            foreach (var (at, scale, outline, paint) in _marks)
            {
                canvas.Save();
                canvas.Translate(at.x, at.y);
                canvas.Scale(scale.x, scale.y);
                outline(canvas, paint);
                canvas.Restore();
            }

            // The rest changes only pixels that are not opaque.
            if (!_keepsClearPixels)
                return;
            surface.ReadPixels(layout.WithAlphaType(SKAlphaType.Unpremul), (nint)memory, layout.RowBytes, 0, 0);
            BleedIntoClearPixels(pixels);
        }
    }

    public void Dispose()
    {
        foreach (IDisposable resource in _owned)
            resource.Dispose();
        _owned.Clear();
    }

    public static SKColor ToSkia(Color32 color) => new(color.r, color.g, color.b, color.a);

    /// <summary>Filtering mixes in the colour of fully clear pixels, which would give every shape a dark fringe.</summary>
    private void BleedIntoClearPixels(Span<Color32> pixels)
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
}
