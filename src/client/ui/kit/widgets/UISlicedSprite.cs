/*
 * Cuts the sprite into a three by three grid, using the atlas record's outer and inner rectangles
 * for the texture and the scaled border for the positions. UpdateUVs refreshes both rectangles,
 * and FillArea, reached from the base OnFill, pairs them with the drawing area.
 */
namespace Bexu.UI;

/// <summary>A nine-patch: the corners keep their size, while the edges and the centre stretch.</summary>
public class UISlicedSprite : UISprite
{
    [Stored] private bool mFillCenter = true;
    private protected Rect mInnerUV;

    public Rect innerUV
    {
        get
        {
            UpdateUVs();
            return mInnerUV;
        }
    }

    public bool fillCenter
    {
        get => mFillCenter;
        set => Change(ref mFillCenter, value);
    }

    public override Vector4 border => ResolveSprite() is { } found
        ? new Vector4(found.borderLeft, found.borderBottom, found.borderRight, found.borderTop)
        : default;

    /// <summary>
    /// ScaledBorder is evaluated first and looks the sprite up through border, so the paddings
    /// after it can already see the record.
    /// </summary>
    public override int minWidth => LeastSize(ScaledBorder.x + ScaledBorder.z, sprite?.paddingLeft + sprite?.paddingRight);

    public override int minHeight => LeastSize(ScaledBorder.y + ScaledBorder.w, sprite?.paddingTop + sprite?.paddingBottom);

    public void SetSize(Vector3 scale)
    {
        transform.localScale = scale;
        UpdateUVs();
    }

    /// <summary>
    /// Unlike the base version, this recomputes and marks the widget changed on each call that
    /// finds a sprite and texture; otherwise the previous rectangles stay.
    /// </summary>
    public override void UpdateUVs()
    {
        Init();
        if (sprite == null || mainTexture.OrNull() is not { } texture)
            return;
        mOuterUV = VUMAMath.ConvertToTexCoords(sprite.outer, texture.Width, texture.Height);
        mInnerUV = VUMAMath.ConvertToTexCoords(sprite.inner, texture.Width, texture.Height);
        mChanged = true;
    }

    public override void MakePixelPerfectWithSizeInAtlas() => SizeTo(mOuterUV);

    internal override bool OnUpdate() => false;

    private protected override void FillArea(QuadWriter quads, Vector4 area)
    {
        // Equal rectangles mean there is no border to keep, so one quad is enough.
        if (mOuterUV == mInnerUV)
        {
            base.FillArea(quads, area);
            return;
        }
        Vector4 borders = ScaledBorder;
        // Four cut lines per axis bound three cells: an area from 0 to 100 with borders 10 and 20
        // gives 0, 10, 80, 100.
        ReadOnlySpan<float> xs = [area.x, area.x + borders.x, area.z - borders.z, area.z];
        ReadOnlySpan<float> ys = [area.y, area.y + borders.y, area.w - borders.w, area.w];
        ReadOnlySpan<float> us = [mOuterUV.XMin, mInnerUV.XMin, mInnerUV.XMax, mOuterUV.XMax];
        ReadOnlySpan<float> vs = [mOuterUV.YMin, mInnerUV.YMin, mInnerUV.YMax, mOuterUV.YMax];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if (mFillCenter || x != 1 || y != 1)
                    quads.Add(new(xs[x], ys[y], xs[x + 1], ys[y + 1]), new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]), color);
            }
        }
    }

    // Even, so that a centred sprite has its edges on whole pixels.
    private static int LeastSize(float borders, float? paddings)
    {
        // Borders are rounded, paddings truncated, and a missing sprite counts as no padding. A
        // sum of 7 becomes 8, while 0 becomes 1, the only odd result.
        int size = Maths.RoundToInt(borders) + (int)(paddings ?? 0);
        return Math.Max(1, size + (size & 1));
    }
}
