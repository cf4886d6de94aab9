/*
 * Crops the sprite to its fill amount by trimming positions and texture coordinates alike, so the
 * picture is cut off, not squeezed. OnFill drops tiny amounts and empty areas, then FillArea draws
 * one quad for a straight bar or splits a radial fill into one, two or four portions. Each portion
 * passes through AddSector to RadialCut, which turns its share of the sweep into a ray, and Cut,
 * which moves two corners to fit that ray.
 */
namespace Bexu.UI;

/// <summary>Draws only a part of the sprite, cut straight for a bar or radially for a cool-down wipe.</summary>
public class UIFilledSprite : UISprite
{
    public enum FillDirection
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>
    /// Also applied to each radial portion: shares below 0.001 are dropped, and those above 0.999
    /// can skip the cut.
    /// </summary>
    private const float LeastFill = 0.001f;
    private static readonly Vector4 Whole = new(0, 0, 1, 1);

    [Stored] private FillDirection mFillDirection;
    [Stored] private float mFillAmount = 1;
    [Stored] private bool mInvert;

    public FillDirection fillDirection
    {
        get => mFillDirection;
        set => Change(ref mFillDirection, value);
    }

    public float fillAmount
    {
        get => mFillAmount;
        set => Change(ref mFillAmount, Maths.Clamp01(value));
    }

    /// <summary>Fills from the other end, or the other way round.</summary>
    public bool invert
    {
        get => mInvert;
        set => Change(ref mInvert, value);
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        if (mFillAmount < LeastFill)
            return;
        Vector4 area = drawingDimensions;
        if (!QuadWriter.IsEmpty(area))
            FillArea(new QuadWriter(verts, uvs, cols, z: 0), area);
    }

    private protected override void FillArea(QuadWriter quads, Vector4 area)
    {
        float amount = mFillAmount;
        switch (mFillDirection)
        {
            case FillDirection.Radial90 when amount < 1:
                AddSector(quads, area, Whole, amount, mInvert, corner: 0);
                break;
            case FillDirection.Radial180 when amount < 1:
                FillHalves(quads, area);
                break;
            case FillDirection.Radial360 when amount < 1:
                FillQuarters(quads, area);
                break;
            default:
                // Full radial fills land here too, as their cases need an amount below 1; the bar
                // is then the whole sprite. An inverted horizontal bar at 0.3 starts at x 0.7 and
                // keeps the right 30%.
                Vector4 bar = mFillDirection == FillDirection.Vertical
                    ? mInvert ? Whole with { y = 1 - amount } : Whole with { w = amount }
                    : mInvert ? Whole with { x = 1 - amount } : Whole with { z = amount };
                quads.Add(QuadWriter.Portion(area, bar), QuadWriter.Portion(QuadWriter.Edges(mOuterUV), bar), color);
                break;
        }
    }

    private void FillHalves(QuadWriter quads, Vector4 area)
    {
        for (int side = 0; side < 2; side++)
        {
            var half = new Vector4(side * 0.5f, 0, side * 0.5f + 0.5f, 1);
            // Both halves pivot on the middle of the bottom edge: corner 3 of the left, corner 0
            // of the right. At 0.75, not inverted, the left gets 1.5, clamped to 1 in AddSector,
            // and the right 0.5. Passing !mInvert makes this sweep clockwise, matching the
            // left-first order.
            float fill = 2 * mFillAmount - (mInvert ? 1 - side : side);
            AddSector(quads, area, half, fill, !mInvert, VUMAMath.RepeatIndex(side + 3, 4));
        }
    }

    private void FillQuarters(QuadWriter quads, Vector4 area)
    {
        for (int quarter = 0; quarter < 4; quarter++)
        {
            float left = quarter < 2 ? 0 : 0.5f, bottom = quarter is 0 or 3 ? 0 : 0.5f;
            int centre = VUMAMath.RepeatIndex(quarter + 2, 4);
            // The pivot's corner index also sets the order. At 0.6, not inverted, both left
            // quarters are full, the lower right gets 2.4 - 2 = 0.4, and the upper right gets
            // -0.6, which is clamped to 0 and dropped.
            float fill = 4 * mFillAmount - (mInvert ? centre : 3 - centre);
            AddSector(quads, area, new Vector4(left, bottom, left + 0.5f, bottom + 0.5f), fill, mInvert, centre);
        }
    }

    /// <summary>
    /// Adds a portion of the sprite, swept through <paramref name="fill"/> of a right angle about one of its corners.
    /// </summary>
    private void AddSector(QuadWriter quads, Vector4 area, Vector4 portion, float fill, bool invert, int corner)
    {
        Span<Vector2> points = stackalloc Vector2[4], uvs = stackalloc Vector2[4];
        QuadWriter.GetCorners(QuadWriter.Portion(area, portion), points);
        QuadWriter.GetCorners(QuadWriter.Portion(QuadWriter.Edges(mOuterUV), portion), uvs);
        if (RadialCut(points, uvs, Maths.Clamp01(fill), invert, corner))
            quads.Add(points, uvs, color);
    }

    /// <summary>Cuts a quad along a ray from one corner; false when nothing is left of it.</summary>
    private static bool RadialCut(Span<Vector2> points, Span<Vector2> uvs, float fill, bool invert, int corner)
    {
        if (fill < LeastFill)
            return false;
        // The angle from row to column runs anticlockwise at corners 0 and 2 but clockwise at 1
        // and 3; flipping the odd ones keeps neighbouring portions turning the same way.
        invert ^= int.IsOddInteger(corner);
        if (fill > 1 - LeastFill && !invert)
            return true;
        (float sin, float cos) = MathF.SinCos((invert ? 1 - fill : fill) * MathF.PI / 2);

        // Where the ray leaves the quad, as fractions of the way to the opposite corner.
        Vector2 exit = new Vector2(cos, sin) / Math.Max(cos, sin);
        // One exit serves both spans, which keeps the texture aligned. With invert false here, a
        // fill of 1/3 gives (1, 0.58): the ray leaves 58% along the far side.
        Cut(points, exit, invert, corner);
        Cut(uvs, exit, invert, corner);
        return true;
    }

    private static void Cut(Span<Vector2> quad, Vector2 exit, bool invert, int corner)
    {
        // Corners go round clockwise, so which neighbour shares the corner's column and which its row alternates.
        bool odd = int.IsOddInteger(corner);
        ref Vector2 inColumn = ref quad[(corner + (odd ? 3 : 1)) % 4];
        ref Vector2 inRow = ref quad[(corner + (odd ? 1 : 3)) % 4];
        ref Vector2 opposite = ref quad[(corner + 2) % 4];
        // Computed before the writes below, which change the quad through the refs.
        var cut = new Vector2(Maths.Lerp(quad[corner].x, opposite.x, exit.x), Maths.Lerp(quad[corner].y, opposite.y, exit.y));
        if (invert)
        {
            inRow = cut;
            opposite.x = cut.x;
        }
        else
        {
            inColumn = cut;
            opposite.y = cut.y;
        }
    }
}
