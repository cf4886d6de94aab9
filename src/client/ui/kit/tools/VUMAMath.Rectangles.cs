namespace Bexu.UI;

public static partial class VUMAMath
{
    /// <summary>From pixels with y down to texture coordinates with y up. A texture of no size changes nothing.</summary>
    public static Rect ConvertToTexCoords(Rect rect, int width, int height) => width == 0 || height == 0
        ? rect
        : Rect.FromEdges(rect.XMin / width, 1 - rect.YMax / height, rect.XMax / width, 1 - rect.YMin / height);

    /// <summary>From texture coordinates with y up to pixels with y down.</summary>
    public static Rect ConvertToPixels(Rect rect, int width, int height, bool rounding)
    {
        Rect pixels = Rect.FromEdges(rect.XMin * width, (1 - rect.YMax) * height, rect.XMax * width, (1 - rect.YMin) * height);
        return rounding ? MakePixelPerfect(pixels) : pixels;
    }

    public static Rect MakePixelPerfect(Rect rect) =>
        Rect.FromEdges(MathF.Round(rect.XMin), MathF.Round(rect.YMin), MathF.Round(rect.XMax), MathF.Round(rect.YMax));

    /// <summary>Snaps a rectangle of texture coordinates to the pixels of a texture of that size.</summary>
    public static Rect MakePixelPerfect(Rect rect, int width, int height) =>
        ConvertToTexCoords(ConvertToPixels(rect, width, height, rounding: true), width, height);

    /// <summary>Shifts by half a pixel on Windows, and nowhere else.</summary>
    public static Vector3 ApplyHalfPixelOffset(Vector3 pos) => ApplyHalfPixelOffset(pos, Vector3.Zero);

    /// <summary>Shifts by half a pixel on Windows, along the axes on which <paramref name="scale"/> is even.</summary>
    public static Vector3 ApplyHalfPixelOffset(Vector3 pos, Vector3 scale)
    {
        if (!OperatingSystem.IsWindows())
            return pos;
        if (int.IsEvenInteger(Maths.RoundToInt(scale.x)))
            pos.x -= 0.5f;
        if (int.IsEvenInteger(Maths.RoundToInt(scale.y)))
            pos.y += 0.5f;
        return pos;
    }

    public static Rect RectMinus(Rect leftRect, Rect rightRect) => new(
        leftRect.x - rightRect.x, leftRect.y - rightRect.y, leftRect.Width - rightRect.Width, leftRect.Height - rightRect.Height);

    public static Rect RectAdd(Rect leftRect, Rect rightRect) => new(
        leftRect.x + rightRect.x, leftRect.y + rightRect.y, leftRect.Width + rightRect.Width, leftRect.Height + rightRect.Height);

    /// <summary>The offset that moves a rectangle into an area or, where it is the larger, makes it cover the area.</summary>
    public static Vector2 ConstrainRect(Vector2 minRect, Vector2 maxRect, Vector2 minArea, Vector2 maxArea) => new(
        ConstrainSpan(minRect.x, maxRect.x, minArea.x, maxArea.x), ConstrainSpan(minRect.y, maxRect.y, minArea.y, maxArea.y));

    /// <summary>The two corners of the overlap of two rectangles, or null without one. Touching counts as overlap.</summary>
    public static Vector3[]? ClipRectangle(Vector3 vmin0, Vector3 vmax0, Vector3 vmin1, Vector3 vmax1) =>
        Overlap(Rect.FromEdges(vmin0.x, vmin0.y, vmax0.x, vmax0.y), Rect.FromEdges(vmin1.x, vmin1.y, vmax1.x, vmax1.y))
            is { } both
            ? [new Vector3(both.XMin, both.YMin, 0), new Vector3(both.XMax, both.YMax, 0)]
            : null;

    /// <summary>The overlap of two clip ranges (centre, then size), or zero without one. Touching counts as overlap.</summary>
    public static Vector4 OccurClipRange(Vector4 first, Vector4 second) =>
        Overlap(ClipRangeToRect(first), ClipRangeToRect(second)) is { } both
            ? new Vector4(both.x + both.Width / 2, both.y + both.Height / 2, both.Width, both.Height)
            : default;

    internal static Rect ClipRangeToRect(Vector4 range) => new(range.x - range.z / 2, range.y - range.w / 2, range.z, range.w);

    private static Rect? Overlap(Rect a, Rect b) => a.XMax < b.XMin || b.XMax < a.XMin || a.YMax < b.YMin || b.YMax < a.YMin
        ? null
        : Rect.FromEdges(Math.Max(a.XMin, b.XMin), Math.Max(a.YMin, b.YMin), Math.Min(a.XMax, b.XMax), Math.Min(a.YMax, b.YMax));

    private static float ConstrainSpan(float min, float max, float areaMin, float areaMax)
    {
        float excess = Math.Max(0, max - min - (areaMax - areaMin));
        return Math.Max(0, areaMin - excess - min) - Math.Max(0, max - (areaMax + excess));
    }
}
